namespace Inkfall.Platform.Templates;

/// <summary>
/// Lets templates (and clones of live objects) set a member that is not public, or a property whose setter
/// is not public. Public fields and public settable properties need no attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class TemplateFieldAttribute : Attribute
{
}
