namespace Inkfall.Platform.Templates;

/// <summary>A plain record or struct made for every copy, with its members set by name.</summary>
internal sealed class RecordValue : ValuePlan
{
    private readonly Type _type;
    private readonly FieldAssignment[] _fields;

    public RecordValue(Type type, FieldAssignment[] fields)
    {
        _type = type;
        _fields = fields;
    }

    public override object? Create(InstantiationContext context)
    {
        // A boxed struct is changed in place by the setters, so structs and classes take the same path.
        var record = Activator.CreateInstance(_type, nonPublic: true)!;
        foreach (var f in _fields) f.Member.Set(record, f.Value.Create(context));
        return record;
    }

    public override void CollectTemplates(List<Template> found)
    {
        foreach (var f in _fields) f.Value.CollectTemplates(found);
    }

    public override ValuePlan Remap(TemplateRemap map)
    {
        var fields = new FieldAssignment[_fields.Length];
        for (int i = 0; i < fields.Length; i++) fields[i] = _fields[i] with { Value = _fields[i].Value.Remap(map) };
        return new RecordValue(_type, fields);
    }
}
