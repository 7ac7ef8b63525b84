using System.Numerics;

/// <summary>
/// Geometry of paths given as 3D points: total length and a uniform Catmull-Rom spline through the
/// points, with mirrored end points, closing itself when the path ends where it began.
/// </summary>
public static class PathSmoothing
{
    /// <summary>Sum of the straight distances between consecutive points; 0 for fewer than two.</summary>
    public static float CalculateTotalLength(IReadOnlyList<Vector3> path)
    {
        float total = 0f;
        for (int i = 0; i + 1 < path.Count; i++) total += Vector3.Distance(path[i], path[i + 1]);
        return total;
    }

    /// <summary>The spline's control points: the path with one mirrored point added at each end, or, for a
    /// closed path, the neighbours across the closing point so the tangent stays continuous.</summary>
    public static Vector3[] PathControlPointGenerator(IReadOnlyList<Vector3> path)
    {
        var c = new Vector3[path.Count + 2];
        FillControlPoints(path, c);
        return c;
    }

    /// <summary>As <see cref="PathControlPointGenerator"/>, into a list the caller keeps (cleared first).</summary>
    public static void PathControlPointGenerator(IReadOnlyList<Vector3> path, List<Vector3> into)
    {
        into.Clear();
        for (int i = 0; i < path.Count + 2; i++) into.Add(default);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into);
        FillControlPoints(path, span);
    }

    private static void FillControlPoints(IReadOnlyList<Vector3> path, Span<Vector3> c)
    {
        int n = path.Count;
        for (int i = 0; i < n; i++) c[i + 1] = path[i];
        c[0] = c[1] + (c[1] - c[2]);
        c[n + 1] = c[n] + (c[n] - c[n - 1]);
        if (Vector3.DistanceSquared(c[1], c[n]) < 1e-10f)
        {
            c[0] = c[n - 1];
            c[n + 1] = c[2];
        }
    }

    /// <summary>The point of the spline over <paramref name="pts"/> at t in 0..1.</summary>
    public static Vector3 Interp(IReadOnlyList<Vector3> pts, float t)
    {
        int sections = pts.Count - 3;
        int i = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        float u = t * sections - i;
        var a = pts[i];
        var b = pts[i + 1];
        var c = pts[i + 2];
        var d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
                       + (2f * a - 5f * b + 4f * c - d) * (u * u)
                       + (-a + c) * u
                       + 2f * b);
    }

    /// <summary><paramref name="smooth"/> output points per control point, the last one on the last given point.</summary>
    public static List<Vector3> GetSmoothPoints(IReadOnlyList<Vector3> points, int smooth)
    {
        var result = new List<Vector3>();
        GetSmoothPoints(points, smooth, result);
        return result;
    }

    /// <summary>As <see cref="GetSmoothPoints(IReadOnlyList{Vector3}, int)"/>, filling a list the caller keeps.</summary>
    public static void GetSmoothPoints(IReadOnlyList<Vector3> points, int smooth, List<Vector3> into) =>
        GetSmoothPoints(points, smooth, into, new List<Vector3>(points.Count + 2));

    /// <summary>As above, with the caller's list for the control points too, so that a path smoothed every frame
    /// makes no garbage.</summary>
    public static void GetSmoothPoints(IReadOnlyList<Vector3> points, int smooth, List<Vector3> into, List<Vector3> controls)
    {
        into.Clear();
        if (points.Count == 1)
        {
            into.Add(points[0]);
            return;
        }
        PathControlPointGenerator(points, controls);
        int total = smooth * controls.Count;
        for (int k = 1; k <= total; k++) into.Add(Interp(controls, k / (float)total));
    }
}
