using System.Text;

namespace QonUtils;

/// <summary>
/// Helpers for two-dimensional grids stored as arrays of rows (row 0 first) and for plain arrays. Grids
/// are taken to be rectangular, with the width read from row 0: a cell missing from a shorter row reads as
/// the element type's default, and cells beyond the width of row 0 are left out.
/// </summary>
public static class ArrayTool
{
    /// <summary>The grid turned clockwise by <paramref name="deg"/> (a multiple of 90; negative turns
    /// anticlockwise). A whole turn gives the grid itself, not a copy.</summary>
    public static T[][] Rotate2D<T>(T[][] a, int deg)
    {
        if (deg % 90 != 0)
        {
            FrameworkLog.Current.Error("Invalid input; degrees must be a multiple of 90");
            return a;
        }
        int r = ((deg % 360) + 360) % 360;
        return r switch
        {
            90 => Turn90d(a),
            180 => Turn180d(a),
            270 => Turn270d(a),
            _ => a,
        };
    }

    /// <summary>A quarter turn clockwise (row 0 at the top): m rows of n cells, cell (i, j) = a[n-1-j][i].</summary>
    public static T[][] Turn90d<T>(T[][] a)
    {
        int n = a.Length, m = Width(a);
        var result = new T[m][];
        for (int i = 0; i < m; i++)
        {
            var row = result[i] = new T[n];
            for (int j = 0; j < n; j++) row[j] = Cell(a, n - 1 - j, i);
        }
        return result;
    }

    /// <summary>A half turn: n rows of m cells, cell (n-1-i, m-1-j) = a[i][j].</summary>
    public static T[][] Turn180d<T>(T[][] a)
    {
        int n = a.Length, m = Width(a);
        var result = new T[n][];
        for (int i = 0; i < n; i++) result[i] = new T[m];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < m; j++) result[n - 1 - i][m - 1 - j] = Cell(a, i, j);
        return result;
    }

    /// <summary>A quarter turn anticlockwise: m rows of n cells, cell (i, j) = a[j][m-1-i].</summary>
    public static T[][] Turn270d<T>(T[][] a)
    {
        int n = a.Length, m = Width(a);
        var result = new T[m][];
        for (int i = 0; i < m; i++)
        {
            var row = result[i] = new T[n];
            for (int j = 0; j < n; j++) row[j] = Cell(a, j, m - 1 - i);
        }
        return result;
    }

    /// <summary>Reverses the order of the rows, in place.</summary>
    public static void Flip2D<T>(T[][] array2d) => Array.Reverse(array2d);

    /// <summary>Reverses every row, in place.</summary>
    public static void Mirror2D<T>(T[][] array2d)
    {
        foreach (var row in array2d)
            if (row != null) Array.Reverse(row);
    }

    /// <summary>New rows holding the same cells (the cells themselves are shared, not copied).</summary>
    public static T[][] DeepCopyArray2D<T>(T[][] arr)
    {
        var copy = new T[arr.Length][];
        for (int i = 0; i < arr.Length; i++) copy[i] = arr[i] == null ? Array.Empty<T>() : (T[])arr[i].Clone();
        return copy;
    }

    /// <summary>Writes the grid to the log as one entry: a rule, then each row's cells joined by ",".</summary>
    public static void LogArray2D<T>(T[][] array2d)
    {
        var sb = new StringBuilder("__________________\n");
        foreach (var row in array2d)
        {
            if (row != null) sb.AppendJoin(",", row);
            sb.Append('\n');
        }
        FrameworkLog.Current.Info(sb.ToString());
    }

    /// <summary>Swaps the elements at positions <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static void Exchange<T>(T[] array, int a, int b)
    {
        if ((uint)a >= (uint)array.Length || (uint)b >= (uint)array.Length)
        {
            FrameworkLog.Current.Error($"ArrayTool.Exchange: positions {a} and {b} must lie in 0..{array.Length - 1}");
            return;
        }
        (array[a], array[b]) = (array[b], array[a]);
    }

    /// <summary>Cuts the array into chunks of <paramref name="divideCount"/> elements, in order; only the
    /// last chunk can be shorter.</summary>
    public static T[][] DivideArray<T>(T[] arr, int divideCount)
    {
        if (divideCount < 1)
        {
            FrameworkLog.Current.Error($"ArrayTool.DivideArray: the chunk size must be 1 or more, not {divideCount}");
            return Array.Empty<T[]>();
        }
        int length = arr.Length;
        int k = length / divideCount + (length % divideCount != 0 ? 1 : 0);
        var chunks = new T[k][];
        for (int c = 0; c < k; c++)
        {
            int start = c * divideCount;
            chunks[c] = arr.AsSpan(start, Math.Min(divideCount, length - start)).ToArray();
        }
        return chunks;
    }

    private static int Width<T>(T[][] a) => a.Length == 0 || a[0] == null ? 0 : a[0].Length;

    private static T Cell<T>(T[][] a, int row, int col)
    {
        var r = a[row];
        return r != null && col < r.Length ? r[col] : default!;
    }
}
