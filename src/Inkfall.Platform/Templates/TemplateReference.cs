namespace Inkfall.Platform.Templates;

/// <summary>
/// A field of type <see cref="Template"/> given as a resource path. The template is loaded when the first
/// copy is made rather than when the file is parsed, so templates may name each other (or themselves)
/// without loading in a circle; the result, found or not, is kept so a pool of copies logs a failure once.
/// </summary>
internal sealed class TemplateReference : ValuePlan
{
    private readonly TemplateLibrary _library;
    private readonly string _path;
    private Template? _template;
    private bool _loaded;

    public TemplateReference(TemplateLibrary library, string path)
    {
        _library = library;
        _path = path;
    }

    public override object? Create(InstantiationContext context) => Resolve();

    public override void CollectTemplates(List<Template> found)
    {
        if (Resolve() is { } template) found.Add(template);
    }

    // A worker loading ahead and the main thread may both get here first: the library, which locks, gives
    // both the same template.
    private Template? Resolve()
    {
        if (!Volatile.Read(ref _loaded))
        {
            _template = _library.Load(_path);
            Volatile.Write(ref _loaded, true);
        }
        return _template;
    }
}
