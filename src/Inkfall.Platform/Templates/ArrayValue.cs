/*
 * Builds an array by asking each item's plan for its value at copy time, and passes remapping and
 * template collection down to those same plans.
 */
namespace Inkfall.Platform.Templates;

/// <summary>A new array for every copy.</summary>
internal sealed class ArrayValue : ValuePlan
{
    private readonly Type _elementType;
    private readonly ValuePlan[] _items;

    public ArrayValue(Type elementType, ValuePlan[] items)
    {
        _elementType = elementType;
        _items = items;
    }

    public override object? Create(InstantiationContext context)
    {
        var array = Array.CreateInstance(_elementType, _items.Length);
        // A null stored into a value-type element becomes that type's default; a value that cannot
        // be converted throws.
        for (int i = 0; i < _items.Length; i++) array.SetValue(_items[i].Create(context), i);
        return array;
    }

    public override ValuePlan Remap(TemplateRemap map) => new ArrayValue(_elementType, map.RemapAll(_items));

    public override void CollectTemplates(List<Template> found)
    {
        foreach (var item in _items) item.CollectTemplates(found);
    }
}
