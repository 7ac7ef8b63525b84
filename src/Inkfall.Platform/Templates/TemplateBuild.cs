using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// One copy of a template being made, in the steps <see cref="TemplateInstantiator"/> lists: the objects and
/// their components, then the field values, then the roots put in place and everything woken. Made at once by
/// <see cref="Finish"/>, or ahead in parts by <see cref="Advance"/> (a scene built over the frames before its
/// activation): until <see cref="Finish"/> the copy is held here only, its roots are not in the engine, so no
/// walk, search or frame of the engine reaches it and none of its components runs.
/// </summary>
internal sealed class TemplateBuild
{
    private readonly Engine _engine;
    private readonly Template _template;
    private readonly TemplatePlacement _placement;
    private readonly bool _placeRootsFirst;
    private SceneObject[]? _objects;
    private SceneObject[]? _roots;
    private InstantiationContext? _context;
    private int _nodesFilled;
    private bool _finished;

    /// <param name="placeRootsFirst">Whether the roots go in place as soon as the objects exist (a copy made at
    /// once, as it always was) or only when the copy is finished (a copy made ahead).</param>
    public TemplateBuild(Engine engine, Template template, TemplatePlacement placement, bool placeRootsFirst)
    {
        _engine = engine;
        _template = template;
        _placement = placement;
        _placeRootsFirst = placeRootsFirst;
    }

    /// <summary>Does one part: the objects and components first, then the field values of one node after another
    /// until <paramref name="budget"/> has passed (at least one node). False once only <see cref="Finish"/> is left.</summary>
    public bool Advance(TimeSpan budget)
    {
        if (_finished) return false;
        if (_context == null)
        {
            MakeObjectsAndComponents();
            return true;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int count = _template.NodeArray.Length;
        while (_nodesFilled < count)
        {
            TemplateInstantiator.SetFields(_engine, _template, _context, _nodesFilled, _nodesFilled + 1);
            _nodesFilled++;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) >= budget) break;
        }
        return _nodesFilled < count;
    }

    /// <summary>Does what is left, puts the roots in place and wakes the copy; its roots.</summary>
    public SceneObject[] Finish()
    {
        if (_finished) throw new InvalidOperationException($"the copy of '{_template.Name}' is finished already");
        if (_context == null) MakeObjectsAndComponents();
        TemplateInstantiator.SetFields(_engine, _template, _context!, _nodesFilled, _template.NodeArray.Length);
        _nodesFilled = _template.NodeArray.Length;
        _roots ??= TemplateInstantiator.PlaceRoots(_engine, _template, _objects!, _placement);
        _finished = true;
        TemplateInstantiator.WakeAll(_engine, _objects!);
        return _roots;
    }

    private void MakeObjectsAndComponents()
    {
        _objects = TemplateInstantiator.MakeObjects(_engine, _template);
        if (_placeRootsFirst) _roots = TemplateInstantiator.PlaceRoots(_engine, _template, _objects, _placement);
        _context = new InstantiationContext(_objects, TemplateInstantiator.MakeComponents(_engine, _template, _objects));
    }
}
