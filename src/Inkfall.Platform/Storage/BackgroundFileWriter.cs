namespace Inkfall.Platform.Storage;

/// <summary>
/// Writes contents handed to it on a thread of its own, one at a time, in the order given; a content handed over
/// while another is being written replaces any still waiting, so only the newest is written next. The thread runs
/// while there is work and ends when there is none. It is not a background thread: a write under way finishes
/// even when the program's main thread ends first.
/// </summary>
internal sealed class BackgroundFileWriter : IDisposable
{
    private readonly Func<byte[], bool> _write;
    private readonly string _threadName;
    private readonly object _gate = new();
    private byte[]? _waiting;
    private bool _running;
    private bool _disposed;

    /// <param name="write">Writes one content; it reports its own failures.</param>
    /// <param name="threadName">The writer thread's name, for a debugger.</param>
    public BackgroundFileWriter(Func<byte[], bool> write, string threadName)
    {
        _write = write;
        _threadName = threadName;
    }

    /// <summary>Whether a content waits or is being written.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate) return _running;
        }
    }

    /// <summary>Queues a content for writing, replacing one that waits.</summary>
    public void Post(byte[] content)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _waiting = content;
            if (_running) return;
            _running = true;
        }
        new Thread(Drain) { IsBackground = false, Name = _threadName }.Start();
    }

    /// <summary>Blocks until nothing waits and nothing is being written.</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_running) Monitor.Wait(_gate);
        }
    }

    /// <summary>Writes what is queued, then refuses new contents.</summary>
    public void Dispose()
    {
        WaitIdle();
        lock (_gate) _disposed = true;
    }

    private void Drain()
    {
        while (true)
        {
            byte[] next;
            lock (_gate)
            {
                if (_waiting == null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                next = _waiting;
                _waiting = null;
            }
            try
            {
                _write(next);
            }
            catch (Exception ex)
            {
                // The writer catches the failures of the disk; anything else must not end the thread with work left
                // waiting, or a flush would wait for ever.
                System.Diagnostics.Trace.TraceError($"{_threadName}: {ex}");
            }
        }
    }
}
