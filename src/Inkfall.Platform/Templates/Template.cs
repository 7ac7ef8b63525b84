using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// A parsed template: an object tree with components and their field values, ready to be copied into an
/// engine any number of times. Immutable once parsed; the library caches one per resource path.
/// A template file holds one root object; a scene file (a JSON array) holds several.
/// </summary>
public sealed class Template
{
    private readonly TemplateNode[] _roots;
    private readonly TemplateNode[] _nodes;
    private readonly TemplateProblem[] _problems;

    internal Template(string path, TemplateNode[] roots, TemplateNode[] nodes, int componentCount, bool isScene, TemplateProblem[] problems)
    {
        Path = path;
        _roots = roots;
        _nodes = nodes;
        ComponentCount = componentCount;
        IsScene = isScene;
        _problems = problems;
    }

    /// <summary>The resource path it was loaded from ("Levels/Level3"); for a clone of a live object, the
    /// path of the template that object came from, or empty.</summary>
    public string Path { get; }

    /// <summary>The name of the (first) root object; copies are called this plus "(Clone)".</summary>
    public string Name => _roots.Length > 0 ? _roots[0].Name : "";

    /// <summary>The root object of a template (the first one of a scene).</summary>
    public TemplateNode Root => _roots[0];

    public IReadOnlyList<TemplateNode> Roots => _roots;

    /// <summary>Every object of the tree, parents before children, in the order they are woken.</summary>
    public IReadOnlyList<TemplateNode> Nodes => _nodes;

    public int ComponentCount { get; }

    /// <summary>True for a file whose top level is an array of objects (a scene).</summary>
    public bool IsScene { get; }

    /// <summary>The pieces of the file that were skipped (each was logged once when the file was parsed).</summary>
    public IReadOnlyList<TemplateProblem> Problems => _problems;

    /// <summary>True when the root object carries a component of this kind (window lists pick templates so).</summary>
    public bool HasComponent<T>() where T : class => _roots.Length > 0 && _roots[0].HasComponent<T>();

    internal TemplateNode[] NodeArray => _nodes;
    internal TemplateNode[] RootArray => _roots;

    public override string ToString() => $"Template({(Path.Length > 0 ? Path : Name)})";
}
