/*
 * Converts one JSON value at a time into a plan, with Read choosing the branch from the declared
 * type. Elements of arrays and lists and members of records go back through Read, so nested values
 * follow the same rules as top-level ones. The text in where grows at each level, so an exception
 * names the exact spot that failed, and one misfit abandons the whole value. The instance holds
 * only what template and object references need; the vector, rotation and scale readers are static
 * and can be called without it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Turns the JSON value of a field into a <see cref="ValuePlan"/> for the field's declared type, or throws a
/// <see cref="TemplateValueException"/> saying why it does not fit. References are resolved against the
/// template being parsed through <see cref="FindNode"/>.
/// </summary>
internal sealed class TemplateValueReader
{
    /// <summary>
    /// Supplies component types by name for references, and checks that a named template exists.
    /// </summary>
    private readonly TemplateLibrary _library;
    /// <summary>
    /// Returns null when no object has the path; ReadReference turns that into an exception.
    /// </summary>
    private readonly Func<string, TemplateNode?> _findNode;

    public TemplateValueReader(TemplateLibrary library, Func<string, TemplateNode?> findNode)
    {
        _library = library;
        _findNode = findNode;
    }

    private TemplateNode? FindNode(string path) => _findNode(path);

    /// <summary>
    /// The tests run from specific to general: a type that no earlier branch claims reaches
    /// IsRecord, which either accepts it or explains the refusal. A new special type therefore
    /// needs its branch above that call, or it will be read member by member.
    /// </summary>
    public ValuePlan Read(JsonElement v, Type type, string where)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null fits a class, interface, array or Nullable field, but not a plain struct or
            // number. It is settled here, so the readers below never meet a null at their top
            // level.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return ConstantValue.Null;
            throw new TemplateValueException(where, $"null is not a value for {TypeName(type)}");
        }
        // An int? field is read exactly as an int from here on, since a boxed Nullable is just its
        // boxed inner value.
        var t = Nullable.GetUnderlyingType(type) ?? type;

        if (t == typeof(Template)) return ReadTemplate(v, where);
        // Claims interfaces too, except the list interfaces, which must fall through to the list
        // branch further down.
        if (IsReferenceType(t)) return ReadReference(v, t, where);
        if (t == typeof(string))
            return v.ValueKind == JsonValueKind.String ? new ConstantValue(v.GetString()) : throw Wrong(where, "text", v);
        if (t == typeof(bool))
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantValue(v.GetBoolean()) : throw Wrong(where, "true or false", v);
        if (t.IsEnum) return new ConstantValue(ReadEnum(v, t, where));
        if (t == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair has length 2
            // and is refused.
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: 1 } s) return new ConstantValue(s[0]);
            throw Wrong(where, "a text of one character", v);
        }
        if (IsNumber(t)) return new ConstantValue(ReadNumber(v, t, where));
        if (t == typeof(Vector2))
        {
            var f = ReadFloats(v, where, 2, 2, "[x, y]", "xy");
            return new ConstantValue(new Vector2(f[0], f[1]));
        }
        // A two-number array is allowed here and leaves z at 0.
        if (t == typeof(Vector3)) return new ConstantValue(ReadVector3(v, where, 0f));
        if (t == typeof(Vector4))
        {
            var f = ReadFloats(v, where, 4, 4, "[x, y, z, w]", "xyzw");
            return new ConstantValue(new Vector4(f[0], f[1], f[2], f[3]));
        }
        if (t == typeof(Quaternion)) return new ConstantValue(ReadRotation(v, where));
        if (t == typeof(Color)) return new ConstantValue(ReadColor(v, where));
        if (t.IsArray)
        {
            // A jagged array such as int[][] passes, because its rank is 1 and its element type is
            // read as an array in turn; int[,] has rank 2 and is refused.
            if (t.GetArrayRank() != 1) throw new TemplateValueException(where, $"{TypeName(t)} is not supported (only one-dimensional arrays)");
            var elem = t.GetElementType()!;
            return new ArrayValue(elem, ReadItems(v, elem, where));
        }
        // The plan is typed as List<T> even when the field is declared as an interface such as
        // IReadOnlyList<T>, because an interface cannot be instantiated and a List<T> can be
        // assigned to it.
        if (ListElementType(t) is { } itemType)
            return new ListValue(typeof(List<>).MakeGenericType(itemType), ReadItems(v, itemType, where));
        if (IsRecord(t, out var why)) return ReadRecord(v, t, where);
        // The reason comes from IsRecord, which always fills it in when it returns false.
        throw new TemplateValueException(where, why);
    }

    // ---- references ----

    /// <summary>Scene objects, transforms, components, and interfaces (which components may implement).</summary>
    internal static bool IsReferenceType(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface && !IsCollectionInterface(t);

    /// <summary>
    /// Accepts a path alone or a path, a colon and a component key. Without a key, the first
    /// component on the object that is assignable to the field's type is taken; with one, the named
    /// type narrows the search and its ordinal picks among several matches.
    /// </summary>
    private ObjectReference ReadReference(JsonElement v, Type t, string where)
    {
        if (v.ValueKind != JsonValueKind.String)
            throw Wrong(where, "a path to an object of this template, such as \"Body/Face\"", v);
        var text = v.GetString()!;
        string path = text;
        string? componentName = null;
        // The last colon separates the two, so "A:B:C" is the path "A:B" with the component key
        // "C".
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            path = text[..colon];
            componentName = text[(colon + 1)..];
        }
        var node = FindNode(path) ?? throw new TemplateValueException(where, $"no object at '{path}' in this template");
        if (t == typeof(SceneObject) || t == typeof(Transform))
        {
            // These two kinds point at the node itself, so a component key would have nothing to
            // select.
            if (componentName != null) throw new TemplateValueException(where, $"a {TypeName(t)} reference takes no component type ('{text}')");
            return new ObjectReference(node, null, t == typeof(SceneObject) ? ReferenceKind.SceneObject : ReferenceKind.Transform);
        }
        var want = t;
        int ordinal = 1;
        if (componentName != null)
        {
            var (typeName, n) = TemplateParser.SplitComponentKey(componentName);
            var named = _library.Components.Find(typeName, out var err) ?? throw new TemplateValueException(where, err!);
            // Checked before the search so that the message names the type mismatch instead of
            // claiming the component is absent.
            if (!t.IsAssignableFrom(named)) throw new TemplateValueException(where, $"{named.Name} is not a {TypeName(t)}");
            want = named;
            ordinal = n;
        }
        // Counts only assignable components, in list order. With ordinal 2, the first match raises
        // seen to 1 and is passed over, and the second returns.
        int seen = 0;
        foreach (var c in node.ComponentList)
        {
            if (!want.IsAssignableFrom(c.Type)) continue;
            if (++seen == ordinal) return new ObjectReference(node, c, ReferenceKind.Component);
        }
        throw new TemplateValueException(where, ordinal > 1
            ? $"object '{node.DisplayPath}' has fewer than {ordinal} {TypeName(want)} components"
            : $"object '{node.DisplayPath}' has no {TypeName(want)} component");
    }

    /// <summary>
    /// The path is normalised before the existence check, and the reference keeps that normalised
    /// path together with the library.
    /// </summary>
    private TemplateReference ReadTemplate(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.String) throw Wrong(where, "a template's resource path", v);
        var path = TemplateLibrary.NormalizePath(v.GetString());
        if (path == null) throw new TemplateValueException(where, "the template path is empty");
        if (!_library.Exists(path)) throw new TemplateValueException(where, $"template '{path}' not found");
        return new TemplateReference(_library, path);
    }

    // ---- plain values ----

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    /// <summary>The largest size a fractional template value may have. Levels are a few dozen units across and
    /// the screen a few thousand pixels; a value far past that is a typo that would hang a build (a block a
    /// hundred million units long) or put an object out of reach of the physics.</summary>
    public const double MaxMagnitude = 100_000;

    /// <summary>
    /// The value must already be known to be a JSON number, because TryGetDouble throws on other
    /// kinds; the callers check this. The limit itself is allowed: 100000 passes and 100000.5 does
    /// not. Anything that passes also fits a float, so the callers' casts cannot overflow.
    /// </summary>
    private static double SaneNumber(JsonElement v, string where)
    {
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > MaxMagnitude)
            throw new TemplateValueException(where, $"{v.GetRawText()} is out of range (-{MaxMagnitude:0} to {MaxMagnitude:0})");
        return d;
    }

    /// <summary>
    /// Returns a boxed value of exactly the type t. MaxMagnitude applies to float and double only;
    /// whole numbers and decimals are limited by the range of their own type.
    /// </summary>
    private static object ReadNumber(JsonElement v, Type t, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Wrong(where, "a number", v);
        if (t == typeof(float) || t == typeof(double))
        {
            double d = SaneNumber(v, where);
            // The cast to object keeps the float boxed as a float. Without it, both arms of the
            // conditional would become double and a float field would be handed a boxed double.
            return t == typeof(float) ? (object)(float)d : d;
        }
        if (t == typeof(decimal))
            return v.TryGetDecimal(out var m) ? m : throw new TemplateValueException(where, $"{v.GetRawText()} is out of range for a decimal");
        // Whole-number fields: 3 and 3.0 are fine, 3.5 is not.
        if (!v.TryGetDecimal(out var exact) || decimal.Truncate(exact) != exact)
            throw new TemplateValueException(where, $"expected a whole number, got {v.GetRawText()}");
        try
        {
            // Converting a decimal to an integer type rounds, so the whole-number test above has
            // to come first or 3.5 would become 4. A value beyond the type, such as 300 for a
            // byte, throws OverflowException, which is reported as a misfit.
            return Convert.ChangeType(exact, t, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new TemplateValueException(where, $"{v.GetRawText()} is out of range for {TypeName(t)}");
        }
    }

    /// <summary>
    /// A JSON number becomes the enum value directly, without a check that a name is declared for
    /// it, so a combination of flags can be written as a number.
    /// </summary>
    private static object ReadEnum(JsonElement v, Type t, string where)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (!v.TryGetInt64(out var n)) throw new TemplateValueException(where, $"{v.GetRawText()} is not a value of {t.Name}");
            return Enum.ToObject(t, n);
        }
        if (v.ValueKind != JsonValueKind.String) throw Wrong(where, $"a name of {t.Name}", v);
        var s = v.GetString()!.Trim();
        // Enum.TryParse also accepts digits in text, so "3" would parse as a value. Text that
        // starts with a digit or a minus sign is kept away from it.
        bool numeric = s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-');
        // The exact-case attempt comes first so that names differing only in case each resolve to
        // themselves; the second attempt then forgives case.
        if (!numeric && (Enum.TryParse(t, s, false, out var exact) || Enum.TryParse(t, s, true, out exact)))
            return exact!;
        var known = string.Join(", ", Enum.GetNames(t));
        throw new TemplateValueException(where, $"'{s}' is not a value of {t.Name} (known: {known})");
    }

    /// <summary>Reads [a, b, ...] or {"x": a, "y": b, ...}; <paramref name="letters"/> names the members in order.</summary>
    private static float[] ReadFloats(JsonElement v, string where, int min, int max, string shape, string letters)
    {
        // Entries start at 0 and stay so when the input leaves them out. For an array, min and max
        // bound the count; for an object, max only sizes the result and min is not consulted, so
        // {"y": 2} read with "xy" gives 0 and 2.
        var result = new float[max];
        if (v.ValueKind == JsonValueKind.Array)
        {
            int n = v.GetArrayLength();
            if (n < min || n > max) throw new TemplateValueException(where, $"expected {shape}, got {n} numbers");
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number) throw Wrong(where, shape + " of numbers", item);
                result[i++] = (float)SaneNumber(item, where);
            }
            return result;
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in v.EnumerateObject())
            {
                // The position in letters is the slot in the result: with "rgba", "B" is lowered
                // to "b" and fills slot 2. A repeated member overwrites the earlier one.
                int idx = p.Name.Length == 1 ? letters.IndexOf(char.ToLowerInvariant(p.Name[0])) : -1;
                if (idx < 0) throw new TemplateValueException(where, $"unknown member '{p.Name}' (expected {string.Join(", ", letters.ToCharArray())})");
                if (p.Value.ValueKind != JsonValueKind.Number) throw Wrong(where + "." + p.Name, "a number", p.Value);
                result[idx] = (float)SaneNumber(p.Value, where + "." + p.Name);
            }
            return result;
        }
        throw Wrong(where, shape, v);
    }

    /// <summary>[x, y] (z is <paramref name="defaultZ"/>), [x, y, z] or {"x", "y", "z"}.</summary>
    public static Vector3 ReadVector3(JsonElement v, string where, float defaultZ)
    {
        // Noted before reading because ReadFloats returns three entries either way, and the result
        // alone cannot tell [1, 2] from [1, 2, 0].
        bool twoNumbers = v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2;
        var f = ReadFloats(v, where, 2, 3, "[x, y] or [x, y, z]", "xyz");
        return new Vector3(f[0], f[1], twoNumbers ? defaultZ : f[2]);
    }

    /// <summary>A number (degrees about z, the usual turn in the plane) or Euler angles [x, y, z] in degrees.</summary>
    public static Quaternion ReadRotation(JsonElement v, string where)
    {
        // A bare number n gives the same rotation as [0, 0, n].
        if (v.ValueKind == JsonValueKind.Number) return MathX.Euler(0f, 0f, (float)SaneNumber(v, where));
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() != 3)
            throw new TemplateValueException(where, $"expected Euler angles [x, y, z] in degrees, got {v.GetArrayLength()} numbers");
        var f = ReadFloats(v, where, 3, 3, "Euler angles [x, y, z] in degrees, or one angle about z", "xyz");
        return MathX.Euler(f[0], f[1], f[2]);
    }

    /// <summary>A number (the same scale on every axis), [x, y] (z stays 1) or [x, y, z].</summary>
    public static Vector3 ReadScale(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            // One number sets z as well, while [x, y] goes through ReadVector3 with a default z of
            // 1.
            float s = (float)SaneNumber(v, where);
            return new Vector3(s, s, s);
        }
        return ReadVector3(v, where, 1f);
    }

    private static Color ReadColor(JsonElement v, string where)
    {
        const string shape = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1";
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParse(v.GetString(), out var c) ? c : throw Wrong(where, shape, v);
        if (v.ValueKind == JsonValueKind.Object)
        {
            var o = ReadFloats(v, where, 0, 4, shape, "rgba");
            // A missing alpha and an alpha of 0 both leave 0 in the result, so presence is looked
            // up separately; missing means opaque. The comparison ignores case, as ReadFloats does
            // for member letters.
            bool hasAlpha = v.EnumerateObject().Any(p => p.Name.Equals("a", StringComparison.OrdinalIgnoreCase));
            return new Color(o[0], o[1], o[2], hasAlpha ? o[3] : 1f);
        }
        if (v.ValueKind != JsonValueKind.Array) throw Wrong(where, shape, v);
        int n = v.GetArrayLength();
        var f = ReadFloats(v, where, 3, 4, shape, "rgba");
        // Three numbers leave f[3] at 0, which would be fully transparent, so the count decides
        // whether it is used.
        return new Color(f[0], f[1], f[2], n == 4 ? f[3] : 1f);
    }

    // ---- collections and records ----

    private static readonly Type[] ListInterfaces =
    {
        typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>),
    };

    /// <summary>
    /// Compares open generic definitions, so IList&lt;int&gt; and IList&lt;string&gt; both match
    /// IList&lt;&gt;. IsReferenceType relies on this to leave list interfaces to the list branch.
    /// </summary>
    private static bool IsCollectionInterface(Type t) => t.IsGenericType && ListInterfaces.Contains(t.GetGenericTypeDefinition());

    /// <summary>The item type of List&lt;T&gt; or of a list interface a List&lt;T&gt; can fill.</summary>
    internal static Type? ListElementType(Type t)
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def == typeof(List<>) || IsCollectionInterface(t)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// Keeps the order and count of the JSON array; an empty array gives an empty plan array. A
    /// single bad item throws, so no shortened list comes back.
    /// </summary>
    private ValuePlan[] ReadItems(JsonElement v, Type itemType, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Wrong(where, "an array", v);
        var items = new ValuePlan[v.GetArrayLength()];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            items[i] = Read(item, itemType, $"{where}[{i}]");
            i++;
        }
        return items;
    }

    /// <summary>A class or struct that can be made empty and filled member by member.</summary>
    internal static bool IsRecord(Type t, out string whyNot)
    {
        whyNot = "";
        if (t == typeof(object) || t.IsAbstract || t.IsInterface || typeof(Delegate).IsAssignableFrom(t) || t.IsPointer || t.IsByRef)
        {
            whyNot = $"fields of type {TypeName(t)} are not supported";
            return false;
        }
        // Framework types such as DateTime or Dictionary are refused even when they have an empty
        // constructor. The types Read supports from these namespaces, such as string, List<T> and
        // Vector3, are handled before this is called.
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
        {
            whyNot = $"fields of type {TypeName(t)} are not supported";
            return false;
        }
        // Non-public constructors count too. Structs skip the test because they can be made empty
        // without a declared constructor.
        if (!t.IsValueType && t.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            whyNot = $"{TypeName(t)} has no parameterless constructor";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Only members present in the JSON get an assignment, and an empty object gives a record with
    /// none. An unknown name throws instead of being ignored.
    /// </summary>
    private RecordValue ReadRecord(JsonElement v, Type t, string where)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Wrong(where, $"an object with the fields of {TypeName(t)}", v);
        var fields = new List<FieldAssignment>();
        foreach (var p in v.EnumerateObject())
        {
            var member = TemplateMembers.Find(t, p.Name) ?? throw new TemplateValueException(where, $"{TypeName(t)} has no field '{p.Name}'");
            var plan = Read(p.Value, member.Type, where + "." + member.Name);
            // When a member appears twice, the later value replaces the earlier one and takes its
            // place at the end of the list. The names compared are those of the members found, not
            // the text in the JSON.
            fields.RemoveAll(f => f.Member.Name == member.Name);
            fields.Add(new FieldAssignment(member, plan));
        }
        return new RecordValue(t, fields.ToArray());
    }

    // ---- messages ----

    private static TemplateValueException Wrong(string where, string expected, JsonElement got) =>
        new(where, $"expected {expected}, got {Describe(got)}");

    /// <summary>
    /// Used in error messages, so long text is cut short while numbers appear exactly as written.
    /// </summary>
    internal static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + Shorten(v.GetString()!) + "\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// The result is at most 40 characters: text of 41 keeps its first 37 and gains three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>
    /// Builds a readable name recursively, so a list of int arrays gives "List&lt;Int32[]&gt;".
    /// </summary>
    internal static string TypeName(Type t)
    {
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (!t.IsGenericType) return t.Name;
        var name = t.Name;
        // Reflection names a generic type with a backtick and its argument count, such as
        // "List`1"; the cut leaves "List".
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">";
    }
}
