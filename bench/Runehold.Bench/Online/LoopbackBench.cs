/*
 * Times redeem requests sent through GameServerApi to a small HTTP server in the same process. Run
 * starts the listener and its Serve loop in the background, then drives RoundTrips on a BenchHost,
 * whose stepped frames let the request routines progress. RoundTrips sends batches and waits for
 * each to succeed before the next, so a batch of one gives sequential times.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gloamkeep.Online;

namespace Runehold.Bench;

/// <summary>Real round trips over 127.0.0.1 through the web request transport, one at a time and many at once.</summary>
internal static class LoopbackBench
{
    public static void Run(int sequential, int concurrent)
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(() => Serve(listener));
        using var bench = new BenchHost();
        var api = new GameServerApi(BenchHost.Config($"http://127.0.0.1:{port}"), new KestrunNetworkClient(), new JwtSession { Token = "t" });

        // An untimed run of 20, so that connection set-up and JIT stay out of the two figures
        // below.
        RoundTrips(bench, api, 20, 1);
        var (oneMs, oneFrames) = RoundTrips(bench, api, sequential, 1);
        var (manyMs, _) = RoundTrips(bench, api, concurrent, concurrent);
        Console.WriteLine($"loopback: {oneMs / sequential:F2} ms per sequential round trip ({oneFrames / (double)sequential:F1} headless frames each), {concurrent} at once in {manyMs:F1} ms");
        listener.Stop();
    }

    private static (double Ms, int Frames) RoundTrips(BenchHost bench, GameServerApi api, int total, int inFlight)
    {
        var ok = 0;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        for (var sent = 0; sent < total; sent += inFlight)
        {
            // Fixed before sending, since the callbacks raise ok: with 20 done and 5 in flight,
            // the wait ends at 25. A batch is always sent whole, so total should be a multiple of
            // inFlight.
            var target = ok + inFlight;
            for (var i = 0; i < inFlight; i++)
            {
                api.Redeem(bench.Runner, new RedeemRequest { code = "BENCH" }, r => ok += r.Success ? 1 : 0);
            }

            frames += bench.StepUntil(() => ok >= target);
        }

        return (clock.Elapsed.TotalMilliseconds, frames);
    }

    private static async Task Serve(HttpListener listener)
    {
        var answer = Encoding.UTF8.GetBytes("{\"code\":0,\"message\":\"\",\"data\":{\"reward\":[{\"id\":1,\"count\":10}]}}");
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Stopping the listener makes this pending wait throw, which is how the loop
                // normally ends.
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Answered in a task of its own, so that the loop can accept the next request at once
            // and many can be open together.
            _ = Task.Run(async () =>
            {
                using (var drain = new MemoryStream())
                {
                    await context.Request.InputStream.CopyToAsync(drain);
                }

                context.Response.ContentType = "application/json";
                context.Response.ContentLength64 = answer.Length;
                await context.Response.OutputStream.WriteAsync(answer);
                context.Response.Close();
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is stopped before the number is
        // returned so that the HTTP listener can bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
