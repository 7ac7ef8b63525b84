namespace Inkfall.Platform.Templates;

/// <summary>
/// Keeps a public member out of templates and out of clones of live objects: runtime state such as a
/// cached handle or a value derived from other fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class TemplateIgnoreAttribute : Attribute
{
}
