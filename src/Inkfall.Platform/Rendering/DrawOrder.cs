namespace Inkfall.Platform.Rendering;

/// <summary>
/// The order one camera (or the screen) draws its drawables in, kept from frame to frame. The keys with the
/// hierarchy index give every pair a strict order, so any correct sort gives the same list; a frame that draws
/// the same drawables as the last one starts from last frame's order and only moves what changed (an insertion
/// sort, linear when nothing or little moved), and anything else is sorted afresh. Buffers are reused.
/// </summary>
internal sealed class DrawOrder
{
    private int[] _candidates = new int[256];
    private int[] _lastCandidates = new int[256];
    private int _count;
    private int _lastCount = -1;
    private bool _sameAsLast;
    private int[] _order = new int[256];

    /// <summary>Indices into the frame's gathered drawables, in drawing order (after <see cref="Sort"/>).</summary>
    public ReadOnlySpan<int> Indices => _order.AsSpan(0, _count);

    /// <summary>Starts a frame with up to <paramref name="capacity"/> drawables.</summary>
    public void Begin(int capacity)
    {
        if (_candidates.Length < capacity)
        {
            int size = Math.Max(capacity, _candidates.Length * 2);
            Array.Resize(ref _candidates, size);
            Array.Resize(ref _lastCandidates, size);
            Array.Resize(ref _order, size);
        }
        _count = 0;
        _sameAsLast = true;
    }

    /// <summary>Adds a drawable by its index; indices come in ascending order.</summary>
    public void Add(int index)
    {
        if (_count >= _lastCount || _lastCandidates[_count] != index) _sameAsLast = false;
        _candidates[_count++] = index;
    }

    public void Sort(DrawSortKey[] keys, bool world)
    {
        bool reuse = _sameAsLast && _count == _lastCount;
        (_candidates, _lastCandidates) = (_lastCandidates, _candidates);
        _lastCount = _count;
        if (!reuse) Array.Copy(_lastCandidates, _order, _count);
        if (_count < 2) return;
        if (!reuse || !TryInsertionSort(keys, world)) FullSort(keys, world);
    }

    /// <summary>Sorts a nearly sorted order in place; gives up (false) once it has moved more than a few
    /// entries per drawable, leaving a permutation that a full sort finishes.</summary>
    private bool TryInsertionSort(DrawSortKey[] keys, bool world)
    {
        var order = _order;
        int budget = 4 * _count + 16;
        for (int i = 1; i < _count; i++)
        {
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && DrawSortKey.Compare(keys[item], item, keys[order[j]], order[j], world) < 0)
            {
                order[j + 1] = order[j];
                j--;
                if (--budget < 0)
                {
                    order[j + 1] = item;
                    return false;
                }
            }
            order[j + 1] = item;
        }
        return true;
    }

    /// <summary>Sorts afresh: the keys give a strict order, so the runtime's sort gives the one right list. It is
    /// given one comparison made with the order (a struct comparer would be boxed and wrapped in a new delegate
    /// by the runtime on every sort).</summary>
    private void FullSort(DrawSortKey[] keys, bool world)
    {
        _sortKeys = keys;
        _sortWorld = world;
        _compare ??= CompareByKey;
        try
        {
            _order.AsSpan(0, _count).Sort(_compare);
        }
        finally
        {
            _sortKeys = null;
        }
    }

    private DrawSortKey[]? _sortKeys;
    private bool _sortWorld;
    private Comparison<int>? _compare;

    private int CompareByKey(int a, int b) => DrawSortKey.Compare(_sortKeys![a], a, _sortKeys[b], b, _sortWorld);
}
