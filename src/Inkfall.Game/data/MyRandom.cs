using System.Numerics;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// The game's one shared source of random numbers. Unseeded it is unpredictable; a caller that needs a
/// reproducible value (the level order, a level's skin) seeds it, draws, and resets it with
/// <see cref="ResetSeed"/> at once, with no other draw in between.
/// </summary>
public class MyRandom : Singleton<MyRandom>
{
    private const float TwoPi = 6.2831855f;

    private static readonly string[] CodeChars =
        "0,1,2,3,4,5,6,7,8,9,a,b,c,d,e,f,g,h,i,j,k,l,m,n,p,q,r,s,t,u,v,w,x,y,z,A,B,C,D,E,F,G,H,I,J,K,L,M,N,P,P,Q,R,S,T,U,V,W,X,Y,Z".Split(',');

    public SubtractiveGenerator random = NewUnseeded();

    private static SubtractiveGenerator NewUnseeded() => new(System.Random.Shared.Next(int.MinValue, int.MaxValue));

    private static Log CurrentLog => Engine.Current?.Log ?? Log.Default;

    public void SetSeed(int speed) => random = new SubtractiveGenerator(speed);

    public void ResetSeed() => random = NewUnseeded();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => random.Range(min, max);

    /// <summary>A float in [min, max): the difference in single precision, the rest in double.</summary>
    public float Range(float min, float max)
    {
        float diff = max - min;
        return (float)(random.Sample() * diff + min);
    }

    public bool Bool() => Range(0f, 1f) > 0.5f;

    /// <summary><paramref name="size"/> distinct integers of [min, max), never 0.</summary>
    public List<int> GetNoRepeatIdList(int size, int min, int max)
    {
        var list = new List<int>(Math.Max(0, size));
        long available = Math.Max(0L, (long)max - min) - (min <= 0 && 0 < max ? 1 : 0);
        if (size > available)
        {
            // Asking for more values than the range holds would never end.
            CurrentLog.Warning($"GetNoRepeatIdList: {size} values asked from [{min}, {max}), which holds {available} besides 0");
            size = (int)available;
        }
        var seen = new HashSet<int>();
        while (list.Count < size)
        {
            int v = Range(min, max);
            if (v == 0 || !seen.Add(v)) continue;
            list.Add(v);
        }
        return list;
    }

    /// <summary>An index drawn by weight among the first <paramref name="limitCount"/> weights (all when 0 or
    /// more than there are); -1 when none qualifies.</summary>
    public int WeightIndex(IReadOnlyList<int> weights, int limitCount = 0)
    {
        int count = weights?.Count ?? 0;
        int n = limitCount > 0 && limitCount < count ? limitCount : count;
        long sum = 0;
        for (int i = 0; i < n; i++) sum += weights![i];
        int r = Range(1, (int)Math.Clamp(sum + 1, int.MinValue, int.MaxValue));
        long running = 0;
        for (int i = 0; i < n; i++)
        {
            running += weights![i];
            if (running >= r) return i;
        }
        return -1;
    }

    public T? Array<T>(T[]? list)
    {
        if (list == null || list.Length == 0) return default;
        if (list.Length == 1) return list[0];
        return list[Range(0, list.Length)];
    }

    public T? List<T>(IReadOnlyList<T>? list)
    {
        if (list == null || list.Count == 0) return default;
        if (list.Count == 1) return list[0];
        return list[Range(0, list.Count)];
    }

    public T? ListWeight<T>(IReadOnlyList<T>? list, IReadOnlyList<int> weights)
    {
        if (list == null || list.Count == 0) return default;
        if (list.Count == 1) return list[0];
        int i = WeightIndex(weights, list.Count);
        return i < 0 || i >= list.Count ? list[^1] : list[i];
    }

    /// <summary><paramref name="count"/> elements drawn without repetition.</summary>
    public List<T> ListMult<T>(IReadOnlyList<T> list, int count)
    {
        if (list.Count < 2) return new List<T>(list);
        count = Math.Min(count, list.Count);
        var copy = new List<T>(list);
        var result = new List<T>(Math.Max(0, count));
        for (int k = 0; k < count; k++)
        {
            int i = Range(0, copy.Count);
            result.Add(copy[i]);
            copy.RemoveAt(i);
        }
        return result;
    }

    /// <summary><paramref name="count"/> elements drawn by weight without repetition.</summary>
    public List<T> ListMultWeight<T>(IReadOnlyList<T> list, IReadOnlyList<int> weights, int count)
    {
        if (list.Count < 2) return new List<T>(list);
        count = Math.Min(count, list.Count);
        var copy = new List<T>(list);
        var weightCopy = new List<int>(weights);
        var result = new List<T>(Math.Max(0, count));
        for (int k = 0; k < count; k++)
        {
            int i = WeightIndex(weightCopy, copy.Count);
            if (i < 0 || i >= weightCopy.Count) i = weightCopy.Count - 1;
            if (i < 0 || i >= copy.Count) i = copy.Count - 1; // fewer weights than elements
            result.Add(copy[i]);
            copy.RemoveAt(i);
            if (i < weightCopy.Count) weightCopy.RemoveAt(i);
        }
        return result;
    }

    /// <summary>A new list with the elements in random order; the input is left as it was.</summary>
    public List<T> Shuffle<T>(IReadOnlyList<T> inputList)
    {
        var work = new List<T>(inputList);
        var result = new List<T>(work.Count);
        while (work.Count > 0)
        {
            int i = Range(0, work.Count);
            result.Add(work[i]);
            work.RemoveAt(i);
        }
        return result;
    }

    /// <summary>The list's own elements put in random order.</summary>
    public void ShuffleSelf<T>(List<T> inputList)
    {
        var work = new List<T>(inputList);
        inputList.Clear();
        while (work.Count > 0)
        {
            int i = Range(0, work.Count);
            inputList.Add(work[i]);
            work.RemoveAt(i);
        }
    }

    /// <summary><paramref name="piece"/> integers adding up to <paramref name="sum"/>: what is left over first,
    /// then the drawn pieces, the last drawn first; each drawn piece is at most half of what was left.</summary>
    public int[] SplitInt(int sum, int piece)
    {
        if (piece <= 1) return new[] { sum };
        var result = new LinkedList<int>();
        int left = sum;
        int taken = 0;
        for (int k = 0; k < piece - 1; k++)
        {
            float f = Range(0f, 1f) * (left / 2);
            int v = (int)MathF.Ceiling(f);
            result.AddFirst(v);
            left -= v;
            taken += v;
        }
        result.AddFirst(sum - taken);
        return result.ToArray();
    }

    /// <summary><paramref name="piece"/> floats adding up to <paramref name="sum"/> (up to rounding).</summary>
    public float[] SplitFloat(float sum, int piece)
    {
        if (piece < 2) return new[] { sum };
        var values = new LinkedList<float>();
        float total = 0f;
        for (int k = 0; k < piece; k++)
        {
            float v = Range(0f, 1f);
            values.AddFirst(v);
            total += v;
        }
        var result = values.ToArray();
        if (total == 0f)
        {
            // Every draw was 0: share the sum evenly rather than divide by zero.
            for (int i = 0; i < result.Length; i++) result[i] = sum / piece;
            return result;
        }
        for (int i = 0; i < result.Length; i++) result[i] = result[i] * sum / total;
        return result;
    }

    public Vector2 Circle2D(float radius) => Circle2D(0f, radius);

    /// <summary>A point at a random distance in [rMin, rMax) and a random direction.</summary>
    public Vector2 Circle2D(float rMin, float rMax)
    {
        float r = Range(rMin, rMax);
        float a = Range(0f, TwoPi);
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    /// <summary>A ring point in the plane across <paramref name="direction"/>: the ground plane for straight up or
    /// down, the screen plane for everything else.</summary>
    public Vector3 Circle3D(float rMin, float rMax, Vector3 direction)
    {
        var p = Circle2D(rMin, rMax);
        if (direction == Vector3.UnitY || direction == -Vector3.UnitY) return new Vector3(p.X, 0f, p.Y);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>A code of random letters and digits (no letter o); empty for a length of 0 or less.</summary>
    public string String(int codeLength)
    {
        if (codeLength <= 0) return "";
        var chars = new char[codeLength];
        for (int i = 0; i < codeLength; i++) chars[i] = CodeChars[Range(0, CodeChars.Length)][0];
        return new string(chars);
    }

    /// <summary>Logs the first ten values of Range(1, 100) for the seed 1000, then makes the generator
    /// unpredictable again.</summary>
    public void Test()
    {
        SetSeed(1000);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 10; i++) sb.Append(Range(1, 100)).Append(',');
        ResetSeed();
        CurrentLog.Info(sb.ToString());
    }
}
