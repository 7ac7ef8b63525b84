/*
 * Drives DownloadManager against a real socket on the loopback address. A test starts a
 * OneShotServer with a canned response, asks for a text or a picture, and then calls Host.Step
 * until the callback has come, because results are delivered in frames while the request itself
 * runs in real time. The server answers on a background task, so the stepping loops sleep briefly
 * between frames. The log kept by ServiceTest shows why a request failed.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Game.Tests.Core;

public class DownloadManagerTests : ServiceTest
{
    /// <summary>A one-request web server on the loopback address; with no response it only holds the connection.</summary>
    private sealed class OneShotServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; Url reads the real number back from the started
        /// listener.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();

        public OneShotServer(string? response)
        {
            _listener.Start();
            // Not awaited, so the constructor returns while the server still waits for its client.
            // Network errors and cancellation end quietly in the catch, and the test sees only
            // what the client reports.
            _ = Task.Run(async () =>
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var stream = client.GetStream();
                    var buf = new byte[4096];
                    var seen = new StringBuilder();
                    // A request may arrive in pieces, so text is gathered until the blank line
                    // that ends the headers; a read of 0 bytes means the client has hung up.
                    while (!seen.ToString().Contains("\r\n\r\n"))
                    {
                        int n = await stream.ReadAsync(buf, _stop.Token);
                        if (n == 0) return;
                        seen.Append(Encoding.ASCII.GetString(buf, 0, n));
                    }
                    if (response == null)
                    {
                        // Keeps the connection open and silent until Dispose cancels _stop, so the
                        // client has to run into its own timeout.
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        return;
                    }
                    var bytes = Encoding.UTF8.GetBytes(response);
                    await stream.WriteAsync(bytes, _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                }
                catch (Exception ex) when (ex is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
                {
                }
            });
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/data.txt";

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }

    /// <summary>
    /// Content-Length counts bytes, not characters: "héllo, 世界" has 9 characters but 14 bytes, and
    /// the smaller number would cut the text short.
    /// </summary>
    private static string HttpResponse(int status, string reason, string body) =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>Steps frames (real time passes for the request) until the callback came.</summary>
    private (bool ok, string text, int frames, TimeSpan took) LoadText(string url, TimeSpan? timeout = null)
    {
        var dm = DownloadManager.Instance;
        if (timeout != null) dm.textTimeout = timeout.Value;
        (bool, string)? result = null;
        int frames = 0;
        var watch = Stopwatch.StartNew();
        dm.LoadText(url, (ok, text) => result = (ok, text));
        Assert.Null(result); // never inside the call
        // The 20-second limit turns a callback that never comes into a failed assertion below
        // instead of an endless loop.
        while (result == null && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.Step();
            frames++;
            if (result == null) Thread.Sleep(2);
        }
        Assert.NotNull(result);
        return (result.Value.Item1, result.Value.Item2, frames, watch.Elapsed);
    }

    [Fact]
    public void ATextIsFetchedAndDeliveredInAFrame()
    {
        using var server = new OneShotServer(HttpResponse(200, "OK", "héllo, 世界"));
        var (ok, text, frames, _) = LoadText(server.Url);
        Assert.True(ok);
        Assert.Equal("héllo, 世界", text);
        Assert.True(frames >= 1);
        Assert.Equal(0, DownloadManager.Instance.Pending);
    }

    [Fact]
    public void AnHttpErrorIsLoggedAndCalledBackAsFailure()
    {
        using var server = new OneShotServer(HttpResponse(404, "Not Found", "missing"));
        var (ok, text, _, _) = LoadText(server.Url);
        Assert.False(ok);
        Assert.Equal("", text);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("404"));
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        // The 5-second default is read from the static TextTimeout; the run itself sets the
        // instance's textTimeout to 300 ms.
        Assert.Equal(TimeSpan.FromSeconds(5), DownloadManager.TextTimeout);
        using var server = new OneShotServer(null);
        var (ok, text, _, took) = LoadText(server.Url, TimeSpan.FromMilliseconds(300));
        Assert.False(ok);
        Assert.Equal("", text);
        // The margin of 50 ms below the set 300 allows for timer inaccuracy but still rules out an
        // immediate failure.
        Assert.True(took >= TimeSpan.FromMilliseconds(250), $"came back after {took}");
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("timeout"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/a.txt")]
    [InlineData("../secrets.txt")]
    [InlineData("")]
    public void AddressesThatAreNotHttpAreRefused(string url)
    {
        var (ok, text, _, _) = LoadText(url);
        Assert.False(ok);
        Assert.Equal("", text);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("download refused"));

        bool? pictureOk = null;
        DownloadManager.Instance.LoadTexture(url, (okPic, tex) => pictureOk = okPic && tex != null);
        // One step has to bring the refusal: without a callback pictureOk would stay null, and
        // Assert.False fails on null as well.
        Host.Step();
        Assert.False(pictureOk);
    }

    [Fact]
    public void APictureIsFetchedWhateverTheStatus()
    {
        // The status that makes LoadText fail counts as success for a picture, and the body comes
        // back as raw bytes in Data, even though it is no real image.
        using var server = new OneShotServer(HttpResponse(404, "Not Found", "PNG?"));
        WebTexture? got = null;
        bool? ok = null;
        DownloadManager.Instance.LoadTexture(server.Url, (o, t) => (ok, got) = (o, t));
        var watch = Stopwatch.StartNew();
        while (ok == null && watch.Elapsed < TimeSpan.FromSeconds(20)) { Host.Step(); Thread.Sleep(2); }
        Assert.True(ok);
        Assert.Equal("PNG?", Encoding.UTF8.GetString(got!.Data));
    }

    [Fact]
    public void Base64TextIsDecoded()
    {
        Assert.Equal("Inkfall 墨", DownloadManager.ConvertBase64String(Convert.ToBase64String(Encoding.UTF8.GetBytes("Inkfall 墨"))));
        // Bad input gives an empty string and an Error entry, not an exception.
        Assert.Equal("", DownloadManager.ConvertBase64String("not base64!"));
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("not Base64"));
    }
}
