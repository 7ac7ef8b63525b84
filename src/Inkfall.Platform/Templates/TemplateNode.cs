using System.Numerics;

namespace Inkfall.Platform.Templates;

/// <summary>One object of a template: what a copy of it starts with.</summary>
public sealed class TemplateNode
{
    internal readonly List<TemplateNode> ChildList = new();
    internal readonly List<TemplateComponent> ComponentList = new();

    internal TemplateNode(string name) => Name = name;

    public string Name { get; internal set; }
    public string Tag { get; internal set; } = "Untagged";
    public int Layer { get; internal set; }
    public bool ActiveSelf { get; internal set; } = true;
    public Vector3 LocalPosition { get; internal set; }
    public Quaternion LocalRotation { get; internal set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; internal set; } = Vector3.One;

    /// <summary>The template whose root this object is, when it came from a nested template (or is the root).</summary>
    public string? TemplatePath { get; internal set; }

    public TemplateNode? Parent { get; internal set; }
    public IReadOnlyList<TemplateNode> Children => ChildList;
    public IReadOnlyList<TemplateComponent> Components => ComponentList;

    /// <summary>Position in <see cref="Template.Nodes"/>; set when the template is complete.</summary>
    internal int Index;

    /// <summary>"Role/Body/Face": the names from the top of the tree down to this object.</summary>
    public string DisplayPath => Parent == null ? Name : Parent.DisplayPath + "/" + Name;

    public bool HasComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (typeof(T).IsAssignableFrom(c.Type)) return true;
        return false;
    }

    internal TemplateNode? FindChild(string name)
    {
        foreach (var c in ChildList)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The descendant at a path of names ("Body/Face"); "." or "" is this object itself.</summary>
    internal TemplateNode? FindPath(string path)
    {
        if (path.Length == 0 || path == ".") return this;
        var cur = this;
        foreach (var part in path.Split('/'))
        {
            var next = cur.FindChild(part);
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public override string ToString() => $"TemplateNode({DisplayPath})";
}
