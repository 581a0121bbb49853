using System.Diagnostics;
using System.Globalization;
using Marbletop.Online.Networking;

namespace Marbletop.Services.Load;

/// <summary>Host/client pairs over the relay, each side sending one message a second for a minute; with several instances a pair's two sides talk to different ones.</summary>
internal static class RelayLoad
{
    private const int SecondsOfTraffic = 60;
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(10);

    public static async Task RunAsync(DriveTarget target, MeasureChannel channel)
    {
        var pairCount = target.PairCount;
        // Pair p's host talks to instance p and its client to the next one, so the calls cross instances and the hosts spread over all nodes.
        var players = await LoadDriver.SignInAsync(pairCount * 2, i => target.For(i / 2 + i % 2));
        var sides = new NetworkManager[pairCount * 2];
        var latencies = new List<double>(pairCount * 2 * SecondsOfTraffic);
        long sent = 0, received = 0, disconnects = 0;

        await channel.MeasureAsync("before-pairs", 0);
        await Parallel.RunAsync(pairCount, async pair =>
        {
            var (host, client) = (players[2 * pair], players[2 * pair + 1]);
            var allocation = await host.Relay.CreateAllocationAsync(2);
            var joinCode = await host.Relay.GetJoinCodeAsync(allocation.AllocationId);
            var join = await client.Relay.JoinAllocationAsync(joinCode);
            var hostSide = sides[2 * pair] = new NetworkManager(new RelayTransport());
            var clientSide = sides[2 * pair + 1] = new NetworkManager(new RelayTransport());
            var connected = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var both = 0;
            foreach (var side in new[] { hostSide, clientSide })
            {
                side.ClientConnected += id =>
                {
                    if (id == NetworkManager.RemoteClientId && Interlocked.Increment(ref both) == 2)
                        connected.TrySetResult();
                };
                side.ClientDisconnected += _ => Interlocked.Increment(ref disconnects);
                side.NamedMessages.RegisterHandler("m", (_, payload) =>
                {
                    var latency = Stopwatch.GetElapsedTime(BitConverter.ToInt64(payload.Span)).TotalMilliseconds;
                    lock (latencies)
                        latencies.Add(latency);
                    Interlocked.Increment(ref received);
                });
            }
            hostSide.Transport.SetHostRelayData(RelayServerData.ForHost(allocation));
            clientSide.Transport.SetClientRelayData(RelayServerData.ForClient(join));
            hostSide.StartHost();
            clientSide.StartClient();
            await connected.Task.WaitAsync(TimeSpan.FromSeconds(30));
        });
        await channel.MeasureAsync("pairs", pairCount);

        // Each side sends on its own one-second beat, the beats spread over the second.
        await Task.WhenAll(sides.Select(async (side, i) =>
        {
            var to = side.IsServer ? NetworkManager.RemoteClientId : NetworkManager.HostClientId;
            await Task.Delay(TimeSpan.FromMilliseconds(1000.0 * i / sides.Length));
            using var beat = new PeriodicTimer(TimeSpan.FromSeconds(1));
            for (var s = 0; s < SecondsOfTraffic; s++)
            {
                side.NamedMessages.Send("m", to, BitConverter.GetBytes(Stopwatch.GetTimestamp()));
                Interlocked.Increment(ref sent);
                await beat.WaitForNextTickAsync();
            }
        }));
        var drain = Stopwatch.StartNew();
        while (Interlocked.Read(ref received) < sent && drain.Elapsed < DrainLimit)
            await Task.Delay(50);

        double[] sorted;
        lock (latencies)
            sorted = [.. latencies.Order()];
        await channel.ReportAsync(string.Create(CultureInfo.InvariantCulture,
            $"Relay ({pairCount} pairs over {target.Instances.Count} node(s), one message a second each way for {SecondsOfTraffic} s): sent {sent}, received {received}, lost {sent - received}, " +
            $"disconnects {disconnects}, latency p50 {Percentile(sorted, 0.50):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, max {sorted.LastOrDefault():F2} ms"));

        await Task.WhenAll(sides.Select(s => s.ShutdownAsync()));
        foreach (var player in players)
            player.Dispose();
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Max(0, (int)Math.Ceiling(q * sorted.Length) - 1)];
}
