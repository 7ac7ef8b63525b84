using System.Reflection;
using QonUtils;

/// <summary>Small copying and two-dimensional text helpers.</summary>
public static class SerializeTool
{
    /// <summary>Copies each public field of <paramref name="output"/>'s type from the input's field of the same name.</summary>
    public static void CopyObjectFields(object? input, object? output)
    {
        if (input == null || output == null) return;
        var inType = input.GetType();
        foreach (var f in output.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var source = inType.GetField(f.Name, BindingFlags.Public | BindingFlags.Instance);
            if (source == null || !f.FieldType.IsAssignableFrom(source.FieldType)) continue;
            f.SetValue(output, source.GetValue(input));
        }
    }

    /// <summary>A new <typeparamref name="TOut"/> with each public property copied from the input's property of the same name.</summary>
    public static TOut CloneObject<TIn, TOut>(TIn tIn) where TOut : new()
    {
        object result = new TOut()!;
        if (tIn == null) return (TOut)result;
        var inType = tIn.GetType();
        foreach (var p in typeof(TOut).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!p.CanWrite) continue;
            var source = inType.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (source == null || !source.CanRead || source.GetIndexParameters().Length > 0) continue;
            if (!p.PropertyType.IsAssignableFrom(source.PropertyType)) continue;
            p.SetValue(result, source.GetValue(tIn));
        }
        return (TOut)result;
    }

    /// <summary>Rows of values as text: elements joined by <paramref name="split0"/>, rows by <paramref name="split1"/>.</summary>
    public static string Save2DToString<T>(T[][]? array2d, ConvertToStringDelegate? converter, char split0, char split1)
    {
        if (array2d == null) return "";
        var rows = new string[array2d.Length];
        for (int r = 0; r < array2d.Length; r++)
        {
            var row = array2d[r] ?? System.Array.Empty<T>();
            rows[r] = string.Join(split0, row.Select(v => converter != null ? converter(v) : v?.ToString() ?? ""));
        }
        return string.Join(split1, rows);
    }

    /// <summary>The reverse of <see cref="Save2DToString"/>; without a converter every element is none.</summary>
    public static object?[][] Load2DFromString(string? array2dStr, ConvertToObjectDelegate? converter, char split0, char split1)
    {
        var cells = (array2dStr ?? "").Split2DArray(split0, split1);
        var result = new object?[cells.Length][];
        for (int r = 0; r < cells.Length; r++)
        {
            result[r] = new object?[cells[r].Length];
            for (int c = 0; c < cells[r].Length; c++) result[r][c] = converter?.Invoke(cells[r][c]);
        }
        return result;
    }
}
