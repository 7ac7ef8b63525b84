namespace QonUtils;

/// <summary>
/// The texts a label has shown, by a number that names each one (a rolled value, a second of a countdown, a typed
/// length): a label that comes back to a text it showed before takes the same string again instead of making a
/// new one, so a widget that animates in repeats allocates nothing once each of its texts has been seen. Holds
/// at most <see cref="Capacity"/> texts and starts afresh past that, so a value that only ever grows costs one
/// string per change and no more memory.
/// </summary>
public sealed class ShownTextCache
{
    public const int Capacity = 512;

    private readonly Dictionary<long, string> mTexts = new();

    public int Count => mTexts.Count;

    public bool TryGet(long key, out string text)
    {
        if (mTexts.TryGetValue(key, out var hit))
        {
            text = hit;
            return true;
        }
        text = "";
        return false;
    }

    public string Add(long key, string text)
    {
        if (mTexts.Count >= Capacity) mTexts.Clear();
        mTexts[key] = text;
        return text;
    }

    /// <summary>Forgets every text; for a label whose texts mean something else from now on.</summary>
    public void Clear() => mTexts.Clear();
}
