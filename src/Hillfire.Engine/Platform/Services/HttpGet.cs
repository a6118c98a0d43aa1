using System.Net.Http;
using System.Text;

namespace Hillfire.Engine;

/// <summary>
/// One HTTP GET with a timeout and a limit on the body size. The request runs off the loop's
/// thread; the caller polls the returned operation, so a frame never waits on the network. Every
/// way a request can go wrong ends the operation with an error, within the timeout: redirects are
/// followed here (to web addresses only), and the operation itself gives up once its time is over.
/// </summary>
public static class HttpGet
{
    public const int MaxRedirects = 3;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
    };

    public static HttpGetOperation Start(string url, TimeSpan timeout, int maxBytes)
    {
        if (timeout <= TimeSpan.Zero || timeout > TimeSpan.FromMinutes(10)) timeout = TimeSpan.FromSeconds(5);
        var op = new HttpGetOperation(url ?? "", timeout);
        if (!TryWebAddress(url, out var uri))
        {
            op.Finish(0, "", "not a web address: " + url);
            return op;
        }
        _ = Task.Run(() => Run(op, uri, timeout, Math.Max(0, maxBytes)));
        return op;
    }

    private static bool TryWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        uri = parsed;
        return IsWeb(parsed);
    }

    private static bool IsWeb(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static async Task Run(HttpGetOperation op, Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var current = uri;
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects)
                    {
                        op.Finish(status, "", "more than " + MaxRedirects + " redirects");
                        return;
                    }
                    if (!Uri.TryCreate(current, location, out var next) || !IsWeb(next))
                    {
                        op.Finish(status, "", "redirected to a non-web address: " + location.OriginalString);
                        return;
                    }
                    current = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    op.Finish(status, "", "HTTP " + status);
                    return;
                }
                if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                {
                    op.Finish(status, "", "response larger than " + maxBytes + " bytes");
                    return;
                }
                await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
                using var body = new MemoryStream();
                int read;
                while ((read = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > maxBytes)
                    {
                        op.Finish(status, "", "response larger than " + maxBytes + " bytes");
                        return;
                    }
                    body.Write(buffer, 0, read);
                }
                string text;
                try { text = new UTF8Encoding(false, true).GetString(body.GetBuffer(), 0, (int)body.Length); }
                catch (DecoderFallbackException)
                {
                    op.Finish(status, "", "the response is not UTF-8 text");
                    return;
                }
                op.Finish(status, text, "");
                return;
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            op.Finish(0, "", HttpGetOperation.TimedOut(timeout));
        }
        catch (Exception e)
        {
            // Anything else (a header the client cannot parse, a broken connection, …) is an error, never a hang.
            op.Finish(0, "", e.GetType().Name + ": " + e.Message);
        }
    }
}
