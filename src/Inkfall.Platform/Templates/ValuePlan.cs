namespace Inkfall.Platform.Templates;

/// <summary>
/// How a copy gets the value of one field: worked out once when the template is parsed, run for every copy.
/// Values that can change after they are set (arrays, lists, records) are made anew for each copy, so that
/// copies never share them.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Create(InstantiationContext context);

    /// <summary>The same plan with references into a nested template's tree moved to the copy of that tree.</summary>
    public virtual ValuePlan Remap(TemplateRemap map) => this;

    /// <summary>Adds the templates this value names (loading them) to <paramref name="found"/>.</summary>
    public virtual void CollectTemplates(List<Template> found)
    {
    }
}
