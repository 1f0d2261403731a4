/*
 * Fetches from an HttpListener on a loopback port with HttpWebPictureLoader and checks what comes
 * back. Serve accepts requests in a background loop and runs the handler for each in its own task,
 * until the test disposes the server. A refusal is read from the answer itself, as null Bytes with
 * a reason in Error, not from an exception.
 */
using System.Net;
using System.Net.Sockets;
using Antarkota.Engine.Platform;

namespace Antarkota.Engine.Tests.Platform;

/// <summary>The desktop picture loader against a small server on this machine.</summary>
public class HttpWebPictureLoaderTests
{
    /// <summary>
    /// Starts with the PNG signature but is no whole picture. That it is accepted with three more
    /// bytes shows that the loader goes by the start of the data and does not decode it.
    /// </summary>
    static readonly byte[] PngStart = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];

    // Serves one answer per request from the handler; returns the base address.
    static (string Address, HttpListener Server) Serve(Func<HttpListenerContext, Task> handle)
    {
        // Port 0 lets the system choose a free port. HttpListener needs a definite number in its
        // prefix, so the port is read and released first.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var server = new HttpListener();
        string address = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(address);
        server.Start();
        _ = Task.Run(async () =>
        {
            while (server.IsListening)
            {
                HttpListenerContext ctx;
                // GetContextAsync throws once the server is closed, which ends the loop.
                try { ctx = await server.GetContextAsync(); } catch { return; }
                // A client that stops reading, as with an oversize or slow answer, can make the
                // write fail; that must not disturb the test.
                _ = Task.Run(async () => { try { await handle(ctx); ctx.Response.Close(); } catch { } });
            }
        });
        return (address, server);
    }

    static async Task Write(HttpListenerContext ctx, byte[] body, bool declareLength = true)
    {
        // With a declared length the size is known before the body. A chunked answer has none, so
        // the loader must notice the excess while reading.
        if (declareLength) ctx.Response.ContentLength64 = body.Length;
        else ctx.Response.SendChunked = true;
        await ctx.Response.OutputStream.WriteAsync(body);
    }

    [Fact]
    public async Task A_picture_arrives_and_a_non_picture_an_oversize_and_an_error_answer_are_refused_with_the_reason()
    {
        var (address, server) = Serve(async ctx =>
        {
            switch (ctx.Request.Url!.AbsolutePath)
            {
                case "/ok.png": await Write(ctx, [.. PngStart, 1, 2, 3]); break;
                case "/page.html": await Write(ctx, "<html>not a picture</html>"u8.ToArray()); break;
                case "/big.png": await Write(ctx, [.. PngStart, .. new byte[5000]]); break;
                case "/big-undeclared.png": await Write(ctx, [.. PngStart, .. new byte[5000]], declareLength: false); break;
                default: ctx.Response.StatusCode = 404; break;
            }
        });
        using var _ = server;
        // The big answers hold 12 + 5000 = 5012 bytes, well over this limit.
        var loader = new HttpWebPictureLoader { MaxBytes = 1000, Timeout = TimeSpan.FromSeconds(10) };
        var ok = await loader.Fetch(new Uri(address + "ok.png"));
        Assert.Equal(PngStart.Length + 3, ok.Bytes!.Length);
        foreach (var (path, why) in new[] { ("page.html", "not a PNG or JPEG"), ("big.png", "more than"), ("big-undeclared.png", "more than"), ("missing.png", "404") })
        {
            var refused = await loader.Fetch(new Uri(address + path));
            Assert.Null(refused.Bytes);
            Assert.Contains(why, refused.Error);
        }
        Assert.Contains("http", (await loader.Fetch(new Uri("file:///etc/hostname"))).Error);
    }

    [Fact]
    public async Task A_slow_answer_is_given_up_at_the_time_limit()
    {
        var (address, server) = Serve(async ctx =>
        {
            ctx.Response.SendChunked = true;
            // The headers and the first bytes arrive at once and then nothing more, so the time
            // limit has to cover the body as well.
            await ctx.Response.OutputStream.WriteAsync(PngStart);
            await ctx.Response.OutputStream.FlushAsync();
            await Task.Delay(TimeSpan.FromSeconds(20));
        });
        using var _ = server;
        var loader = new HttpWebPictureLoader { Timeout = TimeSpan.FromMilliseconds(500) };
        // The 15 s allowed below is less than the server's 20 s delay, so a loader that waited for
        // the end would fail.
        var started = DateTime.UtcNow;
        var answer = await loader.Fetch(new Uri(address + "slow.png"));
        Assert.Null(answer.Bytes);
        Assert.Contains("within", answer.Error);
        // A guard against hanging, not a timing check.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(15));
    }
}
