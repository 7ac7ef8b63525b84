/*
 * Builds a list in item order from nested plans, which run again for each copy and also receive
 * the remapping and template collection calls.
 */
using System.Collections;

namespace Inkfall.Platform.Templates;

/// <summary>A new List&lt;T&gt; for every copy.</summary>
internal sealed class ListValue : ValuePlan
{
    private readonly Type _listType;
    private readonly ValuePlan[] _items;

    public ListValue(Type listType, ValuePlan[] items)
    {
        _listType = listType;
        _items = items;
    }

    public override object? Create(InstantiationContext context)
    {
        // The non-generic IList lets one path fill a list whose element type is known only at run
        // time.
        var list = (IList)Activator.CreateInstance(_listType)!;
        for (int i = 0; i < _items.Length; i++) list.Add(_items[i].Create(context));
        return list;
    }

    public override ValuePlan Remap(TemplateRemap map) => new ListValue(_listType, map.RemapAll(_items));

    public override void CollectTemplates(List<Template> found)
    {
        foreach (var item in _items) item.CollectTemplates(found);
    }
}
