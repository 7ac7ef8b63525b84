using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>One component of a template object: its type, its enabled flag and the fields a copy gets.</summary>
public sealed class TemplateComponent
{
    internal readonly List<FieldAssignment> FieldList = new();

    internal TemplateComponent(Type type, TemplateNode node)
    {
        Type = type;
        Node = node;
    }

    public Type Type { get; }
    public TemplateNode Node { get; }
    public bool Enabled { get; internal set; } = true;

    /// <summary>The names of the fields the template sets, in the order they are set.</summary>
    public IEnumerable<string> FieldNames => FieldList.Select(f => f.Member.Name);

    /// <summary>Position among all components of the template; set when the template is complete.</summary>
    internal int FlatIndex;

    /// <summary>Sets a field, replacing an earlier value for the same member (overrides come later).</summary>
    internal void SetField(TemplateMember member, ValuePlan value)
    {
        for (int i = 0; i < FieldList.Count; i++)
        {
            if (FieldList[i].Member.Name == member.Name)
            {
                FieldList[i] = new FieldAssignment(member, value);
                return;
            }
        }
        FieldList.Add(new FieldAssignment(member, value));
    }

    private ComponentFactory.Creator? _factory;

    internal Component Create() => (_factory ??= ComponentFactory.For(Type)).Create();

    public override string ToString() => $"{Type.Name} on {Node.DisplayPath}";
}
