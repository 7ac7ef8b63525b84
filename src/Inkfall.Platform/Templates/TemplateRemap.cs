namespace Inkfall.Platform.Templates;

/// <summary>From the objects and components of a nested template to their copies inside the template that uses it.</summary>
internal sealed class TemplateRemap
{
    public readonly Dictionary<TemplateNode, TemplateNode> Nodes = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<TemplateComponent, TemplateComponent> Components = new(ReferenceEqualityComparer.Instance);

    public TemplateNode Node(TemplateNode original) => Nodes.TryGetValue(original, out var n) ? n : original;

    public TemplateComponent Component(TemplateComponent original) => Components.TryGetValue(original, out var c) ? c : original;

    public ValuePlan[] RemapAll(ValuePlan[] plans)
    {
        var result = new ValuePlan[plans.Length];
        for (int i = 0; i < plans.Length; i++) result[i] = plans[i].Remap(this);
        return result;
    }
}
