using System.Numerics;
using Inkfall.Platform.Templates;

namespace Inkfall.Platform.Scene;

/// <summary>Templates: loading by resource path and making copies ("template plus overrides").</summary>
public sealed partial class Engine
{
    private TemplateLibrary? _templates;

    /// <summary>The templates of this engine's assets, parsed once each.</summary>
    public TemplateLibrary Templates => _templates ??= new TemplateLibrary(Assets, Log, () => LayerNames, Components);

    /// <summary>The template at a resource path ("Levels/Level3"), or null and one log line.</summary>
    public Template? LoadTemplate(string path) => Templates.Load(path);

    /// <summary>
    /// A copy of the template named like it plus "(Clone)", under <paramref name="parent"/> (a root when null).
    /// The template's root placement is local to the parent, or world placement with
    /// <paramref name="worldPositionStays"/>. Null and one log line when there is no template.
    /// </summary>
    public SceneObject? Instantiate(Template? template, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiate(template, TemplatePlacement.Local(parent, worldPositionStays));

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> to be made over the coming frames
    /// and finished when it is needed (see <see cref="InstanceAhead"/>).</summary>
    public InstanceAhead InstantiateAhead(Template template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsScene) throw new ArgumentException($"'{template.Path}' is a scene with several top-level objects; load it as a scene", nameof(template));
        return new InstanceAhead(this, template, parent);
    }

    /// <summary>A copy placed at a world position and rotation (its scale stays the template's).</summary>
    public SceneObject? Instantiate(Template? template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, TemplatePlacement.Pose(position, rotation, parent));

    public SceneObject? Instantiate(string path, Transform? parent = null, bool worldPositionStays = false)
    {
        var template = Templates.Load(path);
        return template == null ? null : Instantiate(template, TemplatePlacement.Local(parent, worldPositionStays));
    }

    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var template = Templates.Load(path);
        return template == null ? null : Instantiate(template, TemplatePlacement.Pose(position, rotation, parent));
    }

    /// <summary>
    /// A clone of a live object and everything under it; references inside the tree point into the clone.
    /// Without a parent the clone takes the original's world position and rotation; with one, the original's
    /// local values (or its world placement with <paramref name="worldPositionStays"/>).
    /// </summary>
    public SceneObject? Instantiate(SceneObject? original, Transform? parent = null, bool worldPositionStays = false)
    {
        if (!CanClone(original)) return null;
        var template = TemplateCapture.Capture(original!);
        if (parent == null)
            return Instantiate(template, TemplatePlacement.Pose(original!.Transform.Position, original.Transform.Rotation, null));
        if (worldPositionStays)
            return Instantiate(template, TemplatePlacement.Pose(original!.Transform.Position, original.Transform.Rotation, parent));
        return Instantiate(template, TemplatePlacement.Local(parent, false));
    }

    public SceneObject? Instantiate(SceneObject? original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!CanClone(original)) return null;
        return Instantiate(TemplateCapture.Capture(original!), TemplatePlacement.Pose(position, rotation, parent));
    }

    /// <summary>Clones the component's object and returns the matching component of the clone.</summary>
    public T? Instantiate<T>(T? original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        if (original == null || original.IsDestroyed)
        {
            Log.Warning("Instantiate: the component to clone is missing or destroyed");
            return null;
        }
        int index = 0;
        foreach (var c in original.SceneObject.ComponentList)
        {
            if (c == original) break;
            if (!c.IsDestroyed && !c.DestroyQueued) index++;
        }
        var copy = Instantiate(original.SceneObject, parent, worldPositionStays);
        return copy != null && index < copy.ComponentList.Count ? copy.ComponentList[index] as T : null;
    }

    /// <summary>Every top-level object of a template as root objects named as written (scenes). All
    /// objects of all roots are wired before the first Awake.</summary>
    public IReadOnlyList<SceneObject> InstantiateScene(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return TemplateInstantiator.Build(this, template, TemplatePlacement.SceneRoots);
    }

    private SceneObject? Instantiate(Template? template, TemplatePlacement placement)
    {
        if (template == null)
        {
            Log.Warning("Instantiate: no template given");
            return null;
        }
        if (template.IsScene)
        {
            Log.Error($"Instantiate: '{template.Path}' is a scene with several top-level objects; load it as a scene");
            return null;
        }
        if (placement.Parent is { } parent && (parent.SceneObject.IsDestroyed || parent.SceneObject.Engine != this))
        {
            Log.Error($"Instantiate: '{parent.SceneObject.Name}' cannot hold a copy of '{template.Name}': it is destroyed or belongs to another engine");
            return null;
        }
        return TemplateInstantiator.Build(this, template, placement)[0];
    }

    private bool CanClone(SceneObject? original)
    {
        if (original != null && !original.IsDestroyed && original.Engine == this) return true;
        Log.Warning("Instantiate: the object to clone is missing, destroyed or belongs to another engine");
        return false;
    }
}
