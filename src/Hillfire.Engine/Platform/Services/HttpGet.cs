using System.Net.Http;
using System.Text;

namespace Hillfire.Engine;

/// <summary>
/// One HTTP GET with a timeout and a limit on the body size. The request runs off the loop's
/// thread; the caller polls the returned operation, so a frame never waits on the network.
/// </summary>
public static class HttpGet
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
    };

    public static HttpGetOperation Start(string url, TimeSpan timeout, int maxBytes)
    {
        var op = new HttpGetOperation(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            op.Finish(0, "", "not a web address: " + url);
            return op;
        }
        _ = Task.Run(() => Run(op, uri, timeout, Math.Max(0, maxBytes)));
        return op;
    }

    private static async Task Run(HttpGetOperation op, Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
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
            op.Finish(status, Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), "");
        }
        catch (OperationCanceledException)
        {
            op.Finish(0, "", "timed out after " + timeout.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            op.Finish(0, "", e.Message);
        }
    }
}
