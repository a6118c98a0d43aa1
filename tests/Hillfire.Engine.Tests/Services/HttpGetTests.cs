/*
 * Checks HttpGet against a real loopback server, covering success, the size limit, timeouts and
 * refused addresses. Serve starts a one-shot listener whose reply is a delegate, made by Body or
 * Redirect or written inline as a plain delay. HttpGet.Start returns an operation at once, and
 * Wait polls it until it is done, after which Succeeded, Text and Error can be read.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hillfire.Engine.Tests.Services;

public class HttpGetTests
{
    /// <summary>A one-connection server on a free local port that answers with <paramref name="respond"/>.</summary>
    private static (string url, Task served) Serve(Func<NetworkStream, Task> respond)
    {
        // Port 0 lets the system pick a free port. The listener is started before the address is
        // returned, so a client can connect even if the accept task has not run yet.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            try
            {
                // Disposing the client closes the connection once the reply is written, which is
                // what marks the end of a body sent without a length.
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buf = new byte[4096];
                // The request is read but its content is ignored, so the same reply goes out
                // whatever was asked.
                _ = await stream.ReadAsync(buf);
                await respond(stream);
            }
            catch (IOException) { }
            finally { listener.Stop(); }
        });
        return ("http://127.0.0.1:" + port + "/getconfig", served);
    }

    private static Func<NetworkStream, Task> Body(string body, bool declareLength = true) => async s =>
    {
        // Content-Length counts bytes, so it is taken from the encoded array and not from the
        // string.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n" + (declareLength ? "Content-Length: " + bytes.Length + "\r\n" : "") + "\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(bytes);
    };

    private static HttpGetOperation Wait(HttpGetOperation op)
    {
        // Polled like a frame would; the bound only stops a broken test from hanging.
        for (var i = 0; i < 1000 && !op.IsDone; i++) Thread.Sleep(10);
        Assert.True(op.IsDone);
        return op;
    }

    [Fact]
    public void A_small_answer_arrives_as_text()
    {
        var (url, _) = Serve(Body("true"));
        var op = HttpGet.Start(url, TimeSpan.FromSeconds(5), 1024);
        Assert.True(Wait(op).Succeeded, op.Error);
        Assert.Equal("true", op.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_limit_is_an_error_whether_or_not_its_length_is_declared(bool declared)
    {
        // When no length is declared, the excess can be noticed only while reading, so both ways
        // of stopping at 1024 of the 5000 bytes are covered.
        var (url, _) = Serve(Body(new string('x', 5000), declared));
        var op = Wait(HttpGet.Start(url, TimeSpan.FromSeconds(5), 1024));
        Assert.False(op.Succeeded);
        Assert.Contains("larger than 1024", op.Error);
        Assert.Equal("", op.Text);
    }

    [Fact]
    public void A_silent_server_times_out_and_a_non_web_address_fails_at_once()
    {
        var (url, _) = Serve(async _ => await Task.Delay(3000));
        var op = Wait(HttpGet.Start(url, TimeSpan.FromMilliseconds(200), 1024));
        Assert.Contains("timed out", op.Error);

        var bad = HttpGet.Start("file:///etc/passwd", TimeSpan.FromSeconds(5), 1024);
        // There is no Wait here: the scheme is rejected inside Start, so the operation is already
        // done when it is returned.
        Assert.True(bad.IsDone);
        Assert.Contains("not a web address", bad.Error);
    }

    private static Func<NetworkStream, Task> Redirect(string location) => async s =>
    {
        var head = "HTTP/1.1 302 Found\r\nLocation: " + location + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
    };

    [Theory]
    [InlineData("ftp://example.invalid/config")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://[::1")]
    [InlineData("file:///etc/passwd")]
    public void A_redirect_to_a_non_web_address_ends_the_request_with_an_error(string location)
    {
        var (url, _) = Serve(Redirect(location));
        var started = DateTime.UtcNow;
        var op = Wait(HttpGet.Start(url, TimeSpan.FromSeconds(3), 1024));
        Assert.False(op.Succeeded);
        Assert.NotEqual("", op.Error);
        // The bound is above the 3 second request limit, so it allows a timeout but not a request
        // that outlives its limit.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_request_that_never_finishes_on_its_own_is_ended_by_its_limit()
    {
        // The server accepts and then says nothing; the operation's own deadline ends the wait.
        var (url, _) = Serve(async _ => await Task.Delay(5000));
        var op = HttpGet.Start(url, TimeSpan.FromMilliseconds(300), 1024);
        Wait(op);
        Assert.Contains("timed out", op.Error);
    }
}
