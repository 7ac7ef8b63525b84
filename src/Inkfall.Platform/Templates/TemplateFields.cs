namespace Inkfall.Platform.Templates;

/// <summary>
/// The fields a template may set on a component type, for tools that show and edit them (the level editor's
/// inspector): the same members, in the same order, that template files set.
/// </summary>
public static class TemplateFields
{
    public static IReadOnlyList<TemplateFieldInfo> Of(Type type) =>
        TemplateMembers.All(type).Select(m => new TemplateFieldInfo(m)).ToArray();
}

/// <summary>One settable field of a component type: its name, its type and its value on a live component.</summary>
public sealed class TemplateFieldInfo
{
    private readonly TemplateMember mMember;

    internal TemplateFieldInfo(TemplateMember member) => mMember = member;

    public string Name => mMember.Name;
    public Type Type => mMember.Type;
    public object? Get(object component) => mMember.CanRead ? mMember.Get(component) : null;
}
