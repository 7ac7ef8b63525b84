namespace Inkfall.Platform.Templates;

/// <summary>A value that is the same for every copy: numbers, text, enums, vectors, colours, null.</summary>
internal sealed class ConstantValue : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    private readonly object? _value;

    public ConstantValue(object? value) => _value = value;

    public override object? Create(InstantiationContext context) => _value;
}
