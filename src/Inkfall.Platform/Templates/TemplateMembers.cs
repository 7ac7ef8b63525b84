using System.Collections.Concurrent;
using System.Reflection;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// The members of a type that templates may set, found once per type: public instance fields that are not
/// read-only, public properties with a public setter, and any field or property marked
/// <see cref="TemplateFieldAttribute"/>; minus those marked <see cref="TemplateIgnoreAttribute"/>. For
/// components, members of <see cref="Component"/> itself are left out (its enabled flag has its own key).
/// Base-class members come first; a member hidden by a derived one with the same name is the derived one.
/// </summary>
internal static class TemplateMembers
{
    private sealed class MemberTable
    {
        public readonly List<TemplateMember> InOrder = new();
        public readonly Dictionary<string, TemplateMember> ByName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, TemplateMember?> ByNameIgnoreCase = new(StringComparer.OrdinalIgnoreCase);
    }

    private static readonly ConcurrentDictionary<Type, MemberTable> Cache = new();

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IReadOnlyList<TemplateMember> All(Type type) => Table(type).InOrder;

    /// <summary>The member of this name: an exact match first, then the only one that matches ignoring case.</summary>
    public static TemplateMember? Find(Type type, string name)
    {
        var table = Table(type);
        if (table.ByName.TryGetValue(name, out var m)) return m;
        return table.ByNameIgnoreCase.TryGetValue(name, out var loose) ? loose : null;
    }

    private static MemberTable Table(Type type) => Cache.GetOrAdd(type, Build);

    private static MemberTable Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var table = new MemberTable();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsStatic || f.IsLiteral || f.IsDefined(typeof(TemplateIgnoreAttribute), true)) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                bool marked = f.IsDefined(typeof(TemplateFieldAttribute), true);
                if (!marked && (!f.IsPublic || f.IsInitOnly)) continue;
                Add(table, new TemplateMember(f));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(TemplateIgnoreAttribute), true)) continue;
                var setter = p.SetMethod;
                if (setter == null || setter.IsStatic) continue;
                bool marked = p.IsDefined(typeof(TemplateFieldAttribute), true);
                if (!marked && !setter.IsPublic) continue;
                Add(table, new TemplateMember(p));
            }
        }
        foreach (var m in table.InOrder)
        {
            // Two members that differ only by case get no loose match.
            table.ByNameIgnoreCase[m.Name] = table.ByNameIgnoreCase.ContainsKey(m.Name) ? null : m;
        }
        return table;
    }

    private static void Add(MemberTable table, TemplateMember member)
    {
        if (table.ByName.TryGetValue(member.Name, out var hidden)) table.InOrder.Remove(hidden);
        table.ByName[member.Name] = member;
        table.InOrder.Add(member);
    }
}
