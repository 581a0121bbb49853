using Marbletop.Online.Networking;
using Marbletop.Services;

namespace Marbletop.Online.Tests;

/// <summary>Two devices on one test server, connected as host and client through the relay the way the game does it.</summary>
internal sealed class MatchPair : IAsyncDisposable
{
    private MatchPair(FrameLoopContext frameLoop, NetworkManager host, NetworkManager client, EventRecorder hostEvents, EventRecorder clientEvents)
    {
        FrameLoop = frameLoop;
        Host = host;
        Client = client;
        HostEvents = hostEvents;
        ClientEvents = clientEvents;
    }

    public FrameLoopContext FrameLoop { get; }

    public NetworkManager Host { get; }

    public NetworkManager Client { get; }

    public EventRecorder HostEvents { get; }

    public EventRecorder ClientEvents { get; }

    public static async Task<MatchPair> ConnectAsync(RunningServices server)
    {
        using var hostServices = await Players.SignInAsync(server);
        using var clientServices = await Players.SignInAsync(server);
        var frameLoop = new FrameLoopContext();
        var (host, hostEvents) = Manager(frameLoop);
        var (client, clientEvents) = Manager(frameLoop);

        var allocation = await hostServices.Relay.CreateAllocationAsync(2);
        var joinCode = await hostServices.Relay.GetJoinCodeAsync(allocation.AllocationId);
        host.Transport.SetHostRelayData(RelayServerData.ForHost(allocation));
        Assert.True(host.StartHost());
        await hostEvents.WaitForAsync("server started");

        var join = await clientServices.Relay.JoinAllocationAsync(joinCode);
        client.Transport.SetClientRelayData(RelayServerData.ForClient(join));
        Assert.True(client.StartClient());
        await hostEvents.WaitForAsync("connected 1");
        await clientEvents.WaitForAsync("connected 1");
        return new MatchPair(frameLoop, host, client, hostEvents, clientEvents);
    }

    public async ValueTask DisposeAsync()
    {
        await Host.ShutdownAsync();
        await Client.ShutdownAsync();
        FrameLoop.Dispose();
    }

    private static (NetworkManager Manager, EventRecorder Events) Manager(FrameLoopContext frameLoop)
    {
        var manager = new NetworkManager(new RelayTransport(), frameLoop);
        var events = new EventRecorder();
        manager.ServerStarted += () => events.Add("server started");
        manager.ClientConnected += id => events.Add($"connected {id}");
        manager.ClientDisconnected += id => events.Add($"disconnected {id}");
        manager.TransportFailure += _ => events.Add("failure");
        manager.ConnectionLost += _ => events.Add("connection lost");
        manager.Scenes.LoadStarted += scene => events.Add($"load {scene}");
        return (manager, events);
    }
}
