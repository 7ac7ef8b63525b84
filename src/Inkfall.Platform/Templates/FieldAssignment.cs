namespace Inkfall.Platform.Templates;

/// <summary>A member of a component or record and the value every copy gets for it.</summary>
internal readonly record struct FieldAssignment(TemplateMember Member, ValuePlan Value);
