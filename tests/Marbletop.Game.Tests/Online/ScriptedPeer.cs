using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;
using Marbletop.Game.Online;
using Marbletop.Online.Networking;
using Marbletop.Online.Services;
using Marbletop.Services.Contracts;

namespace Marbletop.Game.Tests.Online;

/// <summary>The other device, played by the test through the client library and networking layer directly:
/// it can behave as the game does or send anything at all.</summary>
internal sealed class ScriptedPeer : IAsyncDisposable
{
    private static readonly string[] MessageNames = ["1", "2", "3", "4", "5", "6"];

    private ScriptedPeer(ServicesClient services)
    {
        Services = services;
        Network = new NetworkManager(new RelayTransport());
        Network.ClientConnected += id => Events.Enqueue($"connected {id}");
        Network.ClientDisconnected += id => Events.Enqueue($"disconnected {id}");
        Network.Scenes.LoadStarted += scene => Events.Enqueue($"load {scene}");
        foreach (var name in MessageNames)
        {
            Network.NamedMessages.RegisterHandler(name, (_, payload) =>
                Events.Enqueue($"{name} {MessagePayload.Decode(payload.Span, out var refusal) ?? "refused: " + refusal}"));
        }
    }

    public ServicesClient Services { get; }

    public NetworkManager Network { get; }

    /// <summary>What the peer saw, in order: connections, scene loads, and messages as "name text".</summary>
    public ConcurrentQueue<string> Events { get; } = new();

    public bool Saw(string entry) => Events.Contains(entry);

    public static async Task<ScriptedPeer> SignInAsync(Uri address)
    {
        var services = new ServicesClient(address, null);
        await services.InitializeAsync();
        await services.SignInAnonymouslyAsync();
        return new ScriptedPeer(services);
    }

    /// <summary>Hosts a lobby as the game does and starts the host.</summary>
    public async Task<Lobby> HostAsync(string version, bool isPrivate = false)
    {
        var allocation = await Services.Relay.CreateAllocationAsync(2);
        var joinCode = await Services.Relay.GetJoinCodeAsync(allocation.AllocationId);
        var lobby = await Services.Lobbies.CreateLobbyAsync("Match", 2, isPrivate, new Dictionary<string, LobbyDataValue>
        {
            ["j"] = new(joinCode, DataVisibility.Member),
            ["v"] = new(version, DataVisibility.Public, DataIndex.N1),
        });
        Network.Transport.SetHostRelayData(RelayServerData.ForHost(allocation));
        Assert.True(Network.StartHost());
        return lobby;
    }

    /// <summary>Joins the one lobby a quick match of <paramref name="version"/> finds, or the private one with <paramref name="code"/>.</summary>
    public async Task<Lobby> JoinAsync(string version, string? code = null)
    {
        Lobby lobby;
        if (code is null)
        {
            var found = await Services.Lobbies.QueryLobbiesAsync(new QueryLobbiesRequest(1,
            [
                new QueryFilter(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
                new QueryFilter(FilterField.IsLocked, FilterOperator.EQ, "0"),
                new QueryFilter(FilterField.N1, FilterOperator.EQ, version),
            ]));
            lobby = await Services.Lobbies.JoinLobbyByIdAsync(Assert.Single(found.Results).Id);
        }
        else
        {
            lobby = await Services.Lobbies.JoinLobbyByCodeAsync(code);
        }

        var allocation = await Services.Relay.JoinAllocationAsync(lobby.Data["j"].Value);
        Network.Transport.SetClientRelayData(RelayServerData.ForClient(allocation));
        Assert.True(Network.StartClient());
        return lobby;
    }

    public void Send(string name, string text) => SendRaw(name, MessagePayload.Encode(text));

    public void SendRaw(string name, byte[] payload) =>
        Network.NamedMessages.Send(name, Network.IsServer ? NetworkManager.RemoteClientId : NetworkManager.HostClientId, payload);

    /// <summary>A payload whose length field says <paramref name="claimed"/> over the UTF-8 of <paramref name="text"/>.</summary>
    public static byte[] WithLength(int claimed, string text)
    {
        var payload = new byte[4 + Encoding.UTF8.GetByteCount(text)];
        BinaryPrimitives.WriteInt32LittleEndian(payload, claimed);
        Encoding.UTF8.GetBytes(text, payload.AsSpan(4));
        return payload;
    }

    public async ValueTask DisposeAsync()
    {
        await Network.ShutdownAsync();
        Services.Dispose();
    }
}
