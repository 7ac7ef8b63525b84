using System.Runtime;

namespace Inkfall.Desktop;

/// <summary>
/// Keeps the garbage collector from stopping the loader's frames while the game starts. The warm-up plays a
/// throwaway game beside the real one, and any collection while both are alive has their whole heap to move: such
/// a collection stopped a loader frame for 10 to 25 ms. The hold sets room aside at once (one short collection,
/// made on the thread that builds the session while the window opens, so no frame waits for it), the start
/// allocates into it, and it ends when the warm-up has played, its game then garbage. Should the start allocate
/// more than the room first, the runtime ends the hold itself with an ordinary collection; ending it then, or
/// twice, is harmless.
/// </summary>
internal sealed class CollectionHold
{
    /// <summary>Room for the start: the warm-up allocates about 20 MB, the loader's frames far less.</summary>
    public const long DefaultBytes = 64L * 1024 * 1024;

    private int _held;

    private CollectionHold(bool held) => _held = held ? 1 : 0;

    /// <summary>Whether the hold is still in force (the runtime may have ended it).</summary>
    public bool Held => Volatile.Read(ref _held) == 1 && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Starts a hold for <paramref name="bytes"/> of allocations; one that cannot start (another is in force,
    /// or the runtime refuses the size) holds nothing.</summary>
    public static CollectionHold Begin(long bytes = DefaultBytes)
    {
        try
        {
            return new CollectionHold(GC.TryStartNoGCRegion(bytes));
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return new CollectionHold(false);
        }
    }

    /// <summary>Ends the hold; safe on any thread, more than once, and after the runtime has ended it.</summary>
    public void End()
    {
        if (Interlocked.Exchange(ref _held, 0) == 0) return;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection ended it between the check and the call: nothing is held any more either way.
        }
    }
}
