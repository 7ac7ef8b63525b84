namespace Inkfall.Platform.Templates;

/// <summary>A reference to an object, its transform or one of its components inside the same template;
/// every copy gets the matching object of its own tree.</summary>
internal sealed class ObjectReference : ValuePlan
{
    private readonly TemplateNode _node;
    private readonly TemplateComponent? _component;
    private readonly ReferenceKind _kind;

    public ObjectReference(TemplateNode node, TemplateComponent? component, ReferenceKind kind)
    {
        _node = node;
        _component = component;
        _kind = kind;
    }

    public override object? Create(InstantiationContext context) => _kind switch
    {
        ReferenceKind.SceneObject => context.Objects[_node.Index],
        ReferenceKind.Transform => context.Objects[_node.Index].Transform,
        _ => context.Components[_component!.FlatIndex],
    };

    public override ValuePlan Remap(TemplateRemap map) =>
        new ObjectReference(map.Node(_node), _component == null ? null : map.Component(_component), _kind);
}
