/*
 * Measures the client's own cost of a cloud load: the transport hands back a prepared body from
 * memory, so no network time enters the figures. Warm-up calls run first, then each timed call is
 * followed by one host step, and a tally kept by the callback must match the call count before a
 * result is printed.
 */
using System.Collections;
using System.Diagnostics;
using Gloamkeep.Online;

namespace Runehold.Bench;

/// <summary>A cloud-save download of a large snapshot through the client with an in-process transport: build, sign, parse.</summary>
internal static class ParseBench
{
    public static void Run(int calls, int payloadBytes)
    {
        var body = "{\"code\":0,\"message\":\"\",\"data\":{\"value\":\"" + new string('s', payloadBytes) + "\",\"updated_at\":\"2025-06-01T00:00:00Z\"}}";
        using var bench = new BenchHost();
        var api = new GameServerApi(BenchHost.Config("http://bench.test"), new InstantTransport(body), new JwtSession { Token = "t" });
        var done = 0;
        void Call() => api.LoadCloudData(bench.Runner, "com.gloamkeep.runehold.player_data", r => done += r.Success && r.Data!.value!.Length == payloadBytes ? 1 : 0);

        for (var i = 0; i < 200; i++)
        {
            Call();
        }

        // Lets pending warm-up work run before the tally is zeroed, since a late warm-up callback
        // would count as a measured call.
        bench.Host.Step();
        done = 0;
        // This counter covers the current thread only, so allocations made on other threads are
        // missing from the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            Call();
            bench.Host.Step();
        }

        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (done != calls)
        {
            throw new InvalidOperationException($"only {done} of {calls} calls succeeded");
        }

        Console.WriteLine($"parse: {payloadBytes / 1024} KiB cloud load, {calls} calls: {clock.Elapsed.TotalMicroseconds / calls:F1} us/call, {allocated / calls / 1024.0:F0} KiB allocated/call");
    }

    /// <summary>Answers every request at once with the same body.</summary>
    private sealed class InstantTransport(string body) : INetworkClient
    {
        public IEnumerator Send(NetworkRequest request, Action<NetworkResponse>? callback)
        {
            callback?.Invoke(new NetworkResponse { Success = true, StatusCode = 200, Body = body });
            yield break;
        }
    }
}
