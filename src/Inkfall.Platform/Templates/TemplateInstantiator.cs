using System.Buffers;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Makes a copy of a template in an engine, in four steps, so that no component runs before the whole copy
/// is wired:
/// <list type="number">
/// <item>every object, with its name, tag, layer, active flag, local placement and parent; the roots are
/// put in place (an active parent may already hold them, but nothing has components yet);</item>
/// <item>every component, constructed and attached with its enabled flag, none of them woken;</item>
/// <item>every field value, references pointing into this copy;</item>
/// <item>waking, object by object in tree order (parents before children, siblings in order), each
/// component's Awake then OnEnable through the engine's usual path; objects inactive in the hierarchy
/// wait for their activation.</item>
/// </list>
/// </summary>
internal static class TemplateInstantiator
{
    public static SceneObject[] Build(Engine engine, Template template, TemplatePlacement placement) =>
        new TemplateBuild(engine, template, placement, placeRootsFirst: true).Finish();

    internal static SceneObject[] MakeObjects(Engine engine, Template template)
    {
        var nodes = template.NodeArray;
        var objects = new SceneObject[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            var obj = new SceneObject(engine, node.Name) { Tag = node.Tag, Layer = node.Layer, TemplatePath = node.TemplatePath };
            if (!node.ActiveSelf) obj.SetActive(false);
            var t = obj.Transform;
            t.LocalPosition = node.LocalPosition;
            t.LocalRotation = node.LocalRotation;
            t.LocalScale = node.LocalScale;
            if (node.Parent != null) t.SetParent(objects[node.Parent.Index].Transform, false);
            objects[i] = obj;
        }
        return objects;
    }

    internal static SceneObject[] PlaceRoots(Engine engine, Template template, SceneObject[] objects, TemplatePlacement placement)
    {
        var roots = new SceneObject[template.RootArray.Length];
        for (int r = 0; r < roots.Length; r++)
        {
            var root = objects[template.RootArray[r].Index];
            roots[r] = root;
            if (placement.CloneSuffix) root.Name += "(Clone)";
            Place(engine, root, placement);
        }
        return roots;
    }

    internal static Component?[] MakeComponents(Engine engine, Template template, SceneObject[] objects)
    {
        var nodes = template.NodeArray;
        var components = new Component?[template.ComponentCount];
        for (int i = 0; i < nodes.Length; i++)
        {
            foreach (var tc in nodes[i].ComponentList)
            {
                Component c;
                try
                {
                    c = tc.Create();
                }
                catch (Exception ex)
                {
                    Report(engine, template, $"{tc.Type.Name} on '{objects[i].Name}' could not be made: {Unwrap(ex).Message}", ex);
                    continue;
                }
                c.Enabled = tc.Enabled; // before attaching: attached, the setter would wake it
                objects[i].AttachWithoutWaking(c);
                components[tc.FlatIndex] = c;
            }
        }
        return components;
    }

    /// <summary>The field values of the components of nodes <paramref name="from"/> up to <paramref name="to"/>.</summary>
    internal static void SetFields(Engine engine, Template template, InstantiationContext context, int from, int to)
    {
        var nodes = template.NodeArray;
        for (int i = from; i < to; i++)
        {
            foreach (var tc in nodes[i].ComponentList)
            {
                var c = context.Components[tc.FlatIndex];
                if (c == null) continue;
                foreach (var f in tc.FieldList)
                {
                    try
                    {
                        f.Member.Set(c, f.Value.Create(context));
                    }
                    catch (Exception ex)
                    {
                        Report(engine, template, $"setting {tc.Type.Name}.{f.Member.Name} on '{context.Objects[i].Name}' failed: {Unwrap(ex).Message}", ex);
                    }
                }
            }
        }
    }

    internal static void WakeAll(Engine engine, SceneObject[] objects)
    {
        for (int i = 0; i < objects.Length; i++) Wake(engine, objects[i]);
    }

    private static void Place(Engine engine, SceneObject root, TemplatePlacement placement)
    {
        var t = root.Transform;
        if (placement.Parent == null)
        {
            engine.AddRoot(root);
        }
        else
        {
            // With worldPositionStays the template's values are read as world values.
            t.SetParent(placement.Parent, placement.WorldPositionStays);
        }
        if (placement.HasPose)
        {
            t.Position = placement.Position;
            t.Rotation = placement.Rotation;
        }
    }

    /// <summary>Awake and OnEnable for the components of one object, as adding them one by one would.</summary>
    private static void Wake(Engine engine, SceneObject obj)
    {
        if (obj.IsDestroyed || obj.ComponentList.Count == 0) return;
        // A snapshot: Awake may add or remove components of this very object.
        int n = obj.ComponentList.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(n);
        obj.ComponentList.CopyTo(snapshot);
        try
        {
            for (int k = 0; k < n; k++) engine.RefreshLive(snapshot[k]);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    private static void Report(Engine engine, Template template, string message, Exception ex)
    {
        if (engine.RethrowExceptions) ExceptionDispatchInfo.Capture(Unwrap(ex)).Throw();
        engine.Log.Error($"template '{(template.Path.Length > 0 ? template.Path : template.Name)}': {message}");
    }

    private static Exception Unwrap(Exception ex) => ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;
}
