using System.Diagnostics;
using System.Globalization;
using Marbletop.Online.Networking;

namespace Marbletop.Services.Load;

/// <summary>Host/client pairs over the relay, each side sending one message a second for a minute; with several instances a pair's two sides talk to different ones.</summary>
internal static class RelayLoad
{
    public const int SecondsOfTraffic = 60;
    public const string BeforeLabel = "before-pairs";
    public const string HeldLabel = "pairs";
    public const string TrafficStartLabel = "traffic-start";
    public const string TrafficEndLabel = "traffic-end";

    /// <summary>Starts the machine-readable line of a driver's relay results: sent, received, disconnects, latency file.</summary>
    public const string ResultTag = "RELAY";

    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(10);

    public static async Task RunAsync(DriveTarget target, MeasureChannel channel)
    {
        var pairCount = target.PairCount;
        if (pairCount == 0)
            return;
        // Pair p's host talks to instance p and its client to the next one, so the calls cross instances and the hosts spread over all nodes.
        var players = await LoadDriver.SignInAsync(pairCount * 2, i => target.For(target.FirstPair + i / 2 + i % 2), sharedConnections: true);
        var sides = new NetworkManager[pairCount * 2];
        var latencies = new List<double>(pairCount * 2 * SecondsOfTraffic);
        long sent = 0, received = 0, disconnects = 0;

        await channel.MeasureAsync(BeforeLabel, 0);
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
        await channel.MeasureAsync(HeldLabel, pairCount);

        // Each side sends on its own one-second beat, the beats spread over the second.
        await channel.MeasureAsync(TrafficStartLabel, pairCount);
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
        await channel.MeasureAsync(TrafficEndLabel, pairCount);

        // The latencies go to a file; the orchestrator merges every driver's before it takes percentiles.
        var file = Path.Combine(Path.GetTempPath(), $"marbletop-latencies-{Environment.ProcessId}.bin");
        lock (latencies)
            File.WriteAllBytes(file, System.Runtime.InteropServices.MemoryMarshal.AsBytes(latencies.ToArray().AsSpan()).ToArray());
        await channel.ReportAsync(string.Create(CultureInfo.InvariantCulture, $"{ResultTag} {sent} {received} {disconnects} {file}"));

        await Task.WhenAll(sides.Select(s => s.ShutdownAsync()));
        foreach (var player in players)
            player.Dispose();
    }
}
