/*
 * Runs the consent lookup against small TCP servers on the loopback address, so the real request
 * and its failures are exercised without an outside service. A test opens a listener, passes its
 * address to WithEndpoint, which writes it into the ServiceSettings table, and then lets RunUntil
 * tick frames until the log shows an outcome. Log capture has to begin before the fixture is
 * built, because the log is how the end of the lookup is noticed. The results are then read from
 * the fixture's AdsManager.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Hillfire.Engine;
using Hillfire.Game.App.Ads;

namespace Hillfire.Game.Tests.Services;

public class ConsentLookupTests
{
    /// <summary>Answers one request with <paramref name="body"/> and hands back the request line it saw.</summary>
    private static (string endpoint, Task<string> requestLine) Serve(string body)
    {
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Accepts in the background, because the calling test must go on ticking frames for the
        // lookup to proceed.
        var seen = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buf = new byte[4096];
                var n = await stream.ReadAsync(buf);
                var bytes = Encoding.UTF8.GetBytes(body);
                // Content-Length counts the encoded bytes, not the characters, so the client knows
                // where the body ends.
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n"));
                await stream.WriteAsync(bytes);
                return Encoding.ASCII.GetString(buf, 0, n).Split("\r\n")[0];
            }
            finally { listener.Stop(); }
        });
        return ("http://127.0.0.1:" + port, seen);
    }

    /// <summary>
    /// The space in the publisher id is deliberate test data: the request line must carry it
    /// escaped, as pub%207.
    /// </summary>
    private static ShellFixture WithEndpoint(string endpoint) => new(tables: r =>
        r.SetText("ServiceSettings", "{\"ConsentEndpoint\": \"" + endpoint + "/\", \"PublisherId\": \"pub 7\"}"));

    /// <summary>Runs frames until the lookup has ended (the answer comes from another thread).</summary>
    private static void RunUntil(ShellFixture fx, Func<bool> done)
    {
        // Gives up after 500 frames, at least 2.5 seconds of sleeping, without failing; the
        // assertions that follow decide the outcome.
        for (var i = 0; i < 500 && !done(); i++)
        {
            fx.Runtime.Tick(1 / 60.0);
            Thread.Sleep(5);
        }
    }

    [Theory]
    [InlineData("true", true, true)]
    [InlineData("false", true, false)]
    [InlineData("<html>busy</html>", false, false)]
    public async Task The_answer_sets_the_region_only_when_it_is_a_boolean(string body, bool loaded, bool eea)
    {
        var (endpoint, request) = Serve(body);
        using var log = Log.Capture();
        var fx = WithEndpoint(endpoint);
        // Either a region line or a failure line ends the wait, since the cases cover both
        // outcomes.
        RunUntil(fx, () => log.Contains("Eea:") || log.Contains("Consent lookup"));

        Assert.Equal((loaded, eea), (fx.Manager.AdsManager!.IsLoadedEea, fx.Manager.AdsManager.IsEea));
        Assert.Equal("GET /getconfig/pubvendors?publisherIds=pub%207 HTTP/1.1", await request);
    }

    [Fact]
    public void An_unreachable_endpoint_leaves_the_region_unknown_and_logs_the_error()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Opening and closing the listener yields a port number that was free a moment ago, so the
        // connection is refused.
        listener.Stop(); // nobody listens there now
        using var log = Log.Capture();
        var fx = WithEndpoint("http://127.0.0.1:" + port);
        RunUntil(fx, () => log.Contains("Consent lookup failed"));
        Assert.True(log.Contains("Consent lookup failed"));
        Assert.False(fx.Manager.AdsManager!.IsLoadedEea);
        Assert.False(fx.Manager.AdsManager.IsEea);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/hosts")]
    [InlineData("ftp://example.invalid/x")]
    public void A_redirect_to_a_non_web_address_ends_the_lookup_with_one_line(string location)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                // Reads the request before answering with the redirect.
                _ = await stream.ReadAsync(new byte[4096]);
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 302 Found\r\nLocation: " + location + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
            }
            finally { listener.Stop(); }
        });
        using var log = Log.Capture();
        var started = DateTime.UtcNow;
        var fx = WithEndpoint("http://127.0.0.1:" + port);
        RunUntil(fx, () => log.Contains("Consent lookup failed"));

        // Exactly one matching line may appear, so a failed redirect must not be reported a second
        // time.
        Assert.Single(log.Lines, l => l.Text.Contains("Consent lookup"));
        // The clock started before the fixture was built, so its set-up time counts towards the
        // limit as well.
        Assert.True(DateTime.UtcNow - started < AdvertisementManager.ConsentTimeout + TimeSpan.FromSeconds(1));
        Assert.False(fx.Manager.AdsManager!.IsLoadedEea);
    }
}
