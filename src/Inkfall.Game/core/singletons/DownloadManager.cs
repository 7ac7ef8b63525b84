using System.Collections.Concurrent;
using System.Text;
using Inkfall.Platform.Logging;

namespace QonUtils;

/// <summary>
/// Fetches texts and pictures over HTTP(S). Requests run off the main thread; their callbacks are queued and
/// delivered on the main thread in this component's next update, never inside the call that asked. Only
/// http and https addresses are fetched; anything else (a file path, another scheme) is refused with a log
/// line and a failed callback.
/// </summary>
public class DownloadManager : SingletonComponent<DownloadManager>, IDisposable
{
    /// <summary>How long a text request may take in all, as the callers expect.</summary>
    public static readonly TimeSpan TextTimeout = TimeSpan.FromSeconds(5);

    // One client for the process: HttpClient is meant to be shared, and a client per request exhausts sockets.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private static readonly HttpClient TextureClient = new(); // the client's own default timeout

    private readonly ConcurrentQueue<Action> mMainThread = new();
    private readonly CancellationTokenSource mStop = new();

    /// <summary>The text timeout this instance uses (tests shorten it).</summary>
    internal TimeSpan textTimeout = TextTimeout;

    /// <summary>Requests still running or waiting for their callback.</summary>
    public int Pending => mPending;
    private int mPending;

    private Log CurrentLog => Log;

    /// <summary>Fetches the address as text: (true, body) on success; (false, "") on an HTTP or network error,
    /// on a timeout, or for an address that is not http(s).</summary>
    public void LoadText(string url, Action<bool, string>? callback)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Refuse(url);
            Deliver(() => callback?.Invoke(false, ""));
            return;
        }
        Interlocked.Increment(ref mPending);
        var timeout = textTimeout;
        var log = CurrentLog;
        var stop = mStop.Token;
        _ = Task.Run(async () =>
        {
            using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
            cts.CancelAfter(timeout);
            bool ok = false;
            string text = "";
            try
            {
                using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                    ok = true;
                }
                else
                {
                    log.Error($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase} ({uri})");
                }
            }
            catch (OperationCanceledException)
            {
                if (!stop.IsCancellationRequested) log.Error($"Request timeout ({uri})");
            }
            catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
            {
                log.Error($"{ex.Message} ({uri})");
            }
            string body = ok ? text : "";
            Deliver(() =>
            {
                Interlocked.Decrement(ref mPending);
                callback?.Invoke(ok, body);
            });
        });
    }

    /// <summary>Fetches the address as a picture: (false, none) on a network error or a refused address;
    /// otherwise (true, the body), whatever the HTTP status says.</summary>
    public void LoadTexture(string url, Action<bool, WebTexture?>? callback)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Refuse(url);
            Deliver(() => callback?.Invoke(false, null));
            return;
        }
        Interlocked.Increment(ref mPending);
        var log = CurrentLog;
        var stop = mStop.Token;
        _ = Task.Run(async () =>
        {
            WebTexture? texture = null;
            try
            {
                using var response = await TextureClient.GetAsync(uri, stop).ConfigureAwait(false);
                var bytes = await response.Content.ReadAsByteArrayAsync(stop).ConfigureAwait(false);
                texture = new WebTexture(bytes, response.Content.Headers.ContentType?.MediaType);
            }
            catch (OperationCanceledException)
            {
                if (!stop.IsCancellationRequested) log.Error($"Request timeout ({uri})");
            }
            catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
            {
                log.Error($"{ex.Message} ({uri})");
            }
            Deliver(() =>
            {
                Interlocked.Decrement(ref mPending);
                callback?.Invoke(texture != null, texture);
            });
        });
    }

    /// <summary>Base64 text decoded to bytes and read as text in the platform's default encoding (UTF-8);
    /// empty text for text that is not Base64.</summary>
    public static string ConvertBase64String(string base64Str)
    {
        if (string.IsNullOrEmpty(base64Str)) return "";
        try
        {
            return Encoding.Default.GetString(Convert.FromBase64String(base64Str));
        }
        catch (FormatException)
        {
            (Inkfall.Platform.Scene.Engine.Current?.Log ?? Log.Default).Error("ConvertBase64String: the text is not Base64");
            return "";
        }
    }

    protected override void Update()
    {
        // Callbacks queued by finished requests run here, on the main thread, in the order they finished.
        int n = mMainThread.Count;
        for (int i = 0; i < n && mMainThread.TryDequeue(out var call); i++) call();
    }

    protected override void OnDestroy()
    {
        mStop.Cancel();
        base.OnDestroy();
    }

    /// <summary>Stops the requests still running (their callbacks are never delivered) and frees the stop signal.
    /// Destroying the component stops them too.</summary>
    public void Dispose()
    {
        mStop.Cancel();
        mStop.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Deliver(Action call) => mMainThread.Enqueue(call);

    private static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    private void Refuse(string? url) =>
        CurrentLog.Error($"download refused: '{url}' is not an http or https address");
}
