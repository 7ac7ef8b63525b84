using System.Collections.Concurrent;
using System.Reflection;

namespace Inkfall.Platform.Json;

/// <summary>
/// The public instance fields of a record type in declaration order (fields of a base class first). The
/// order matters: it is the key order of the stored JSON and the column order of written tables, so it must
/// not depend on how reflection happens to list members.
/// </summary>
public static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NotStoredAttribute), false))
                .OrderBy(f => f.MetadataToken);
            list.AddRange(own);
        }
        return list.ToArray();
    }
}
