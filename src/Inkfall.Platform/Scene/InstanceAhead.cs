using Inkfall.Platform.Templates;

namespace Inkfall.Platform.Scene;

/// <summary>
/// A copy of a template made ahead of its use, a part each frame (<see cref="Engine.InstantiateAhead"/>): until
/// <see cref="Finish"/> nothing of it is in the engine, so no frame, walk or search reaches it and none of its
/// components runs. <see cref="Finish"/> makes what is left, puts it under its parent and wakes it, as an
/// ordinary copy made at that moment would be. A copy never finished is simply dropped.
/// </summary>
public sealed class InstanceAhead
{
    private readonly TemplateBuild _build;
    private readonly Transform? _parent;
    private bool _finished;

    internal InstanceAhead(Engine engine, Template template, Transform? parent)
    {
        Template = template;
        _parent = parent;
        _build = new TemplateBuild(engine, template, TemplatePlacement.Local(parent, false), placeRootsFirst: false);
    }

    public Template Template { get; }

    /// <summary>Makes one part, taking about <paramref name="budget"/> (at least one step); false once only
    /// <see cref="Finish"/> is left.</summary>
    public bool Advance(TimeSpan budget) => !_finished && _build.Advance(budget);

    /// <summary>The copy, finished and woken under its parent; null when the parent is gone meanwhile or the copy
    /// was finished before.</summary>
    public SceneObject? Finish()
    {
        if (_finished || (_parent != null && _parent.SceneObject.IsDestroyed)) return null;
        _finished = true;
        var roots = _build.Finish();
        return roots.Length > 0 ? roots[0] : null;
    }
}
