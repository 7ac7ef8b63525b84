using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Turns a live object tree into a template, so that cloning an object is instantiating a template.
/// Copied: names, tags, layers, active flags, local placements, components with their enabled flags and the
/// members a template could set (public fields, public settable properties, [TemplateField] members).
/// References to objects and components inside the tree point into the clone; references outside it are
/// kept. Arrays, lists and plain records are copied. Values a template could not hold either (delegates,
/// dictionaries, objects without a parameterless constructor) are not copied at all: the clone keeps the
/// default its class gives it, so it never shares such state with the original.
/// </summary>
internal sealed class TemplateCapture
{
    private const int MaxRecordDepth = 32;

    private readonly Dictionary<SceneObject, TemplateNode> _nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, TemplateComponent> _components = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _inProgress = new(ReferenceEqualityComparer.Instance);

    public static Template Capture(SceneObject root)
    {
        var capture = new TemplateCapture();
        var rootNode = capture.Walk(root, null);
        foreach (var (live, tc) in capture._components) capture.CaptureFields(live, tc);
        var nodes = new List<TemplateNode>();
        TemplateParser.Collect(rootNode, nodes);
        int flat = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].Index = i;
            foreach (var c in nodes[i].ComponentList) c.FlatIndex = flat++;
        }
        return new Template(root.TemplatePath ?? "", new[] { rootNode }, nodes.ToArray(), flat, false, Array.Empty<TemplateProblem>());
    }

    private TemplateNode Walk(SceneObject obj, TemplateNode? parent)
    {
        var t = obj.Transform;
        var node = new TemplateNode(obj.Name)
        {
            Tag = obj.Tag,
            Layer = obj.Layer,
            ActiveSelf = obj.ActiveSelf,
            LocalPosition = t.LocalPosition,
            LocalRotation = t.LocalRotation,
            LocalScale = t.LocalScale,
            TemplatePath = obj.TemplatePath,
            Parent = parent,
        };
        parent?.ChildList.Add(node);
        _nodes[obj] = node;
        foreach (var c in obj.ComponentList)
        {
            if (c.IsDestroyed || c.DestroyQueued) continue;
            var tc = new TemplateComponent(c.GetType(), node) { Enabled = c.Enabled };
            node.ComponentList.Add(tc);
            _components[c] = tc;
        }
        foreach (var child in t.ChildList)
            if (!child.SceneObject.IsDestroyed) Walk(child.SceneObject, node);
        return node;
    }

    private void CaptureFields(Component live, TemplateComponent tc)
    {
        foreach (var member in TemplateMembers.All(live.GetType()))
        {
            if (!member.CanRead) continue;
            object? value;
            try
            {
                value = member.Get(live);
            }
            catch (Exception)
            {
                continue; // a getter that cannot answer now has nothing to copy
            }
            var plan = CaptureValue(value, 0);
            if (plan != null) tc.FieldList.Add(new FieldAssignment(member, plan));
        }
    }

    /// <summary>The plan that recreates the value in the clone, or null to leave the member at its default.</summary>
    private ValuePlan? CaptureValue(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return ConstantValue.Null;
            case SceneObject so:
                return _nodes.TryGetValue(so, out var node) ? new ObjectReference(node, null, ReferenceKind.SceneObject) : new ConstantValue(so);
            case Transform tr:
                return _nodes.TryGetValue(tr.SceneObject, out var trNode) ? new ObjectReference(trNode, null, ReferenceKind.Transform) : new ConstantValue(tr);
            case Component c:
                return _components.TryGetValue(c, out var tc) ? new ObjectReference(tc.Node, tc, ReferenceKind.Component) : new ConstantValue(c);
            case string or Template:
                return new ConstantValue(value);
        }
        var type = value.GetType();
        if (type.IsValueType) return new ConstantValue(value); // boxed copies: setting one never changes another
        if (depth >= MaxRecordDepth || !_inProgress.Add(value)) return null; // a cycle: the clone keeps its default
        try
        {
            if (value is Array array && type.GetArrayRank() == 1)
            {
                var items = new ValuePlan[array.Length];
                for (int i = 0; i < items.Length; i++) items[i] = CaptureValue(array.GetValue(i), depth + 1) ?? ConstantValue.Null;
                return new ArrayValue(type.GetElementType()!, items);
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (System.Collections.IList)value;
                var items = new ValuePlan[list.Count];
                for (int i = 0; i < items.Length; i++) items[i] = CaptureValue(list[i], depth + 1) ?? ConstantValue.Null;
                return new ListValue(type, items);
            }
            if (TemplateValueReader.IsRecord(type, out _))
            {
                var fields = new List<FieldAssignment>();
                foreach (var member in TemplateMembers.All(type))
                {
                    if (!member.CanRead) continue;
                    object? v;
                    try
                    {
                        v = member.Get(value);
                    }
                    catch (Exception)
                    {
                        continue;
                    }
                    var plan = CaptureValue(v, depth + 1);
                    if (plan != null) fields.Add(new FieldAssignment(member, plan));
                }
                return new RecordValue(type, fields.ToArray());
            }
            return null;
        }
        finally
        {
            _inProgress.Remove(value);
        }
    }
}
