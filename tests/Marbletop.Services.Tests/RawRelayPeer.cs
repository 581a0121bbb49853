using System.Net.WebSockets;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Tests;

/// <summary>A relay connection driven frame by frame, to check the relay's rules from outside.</summary>
internal sealed class RawRelayPeer : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly ClientWebSocket _socket = new();
    private byte[] _challenge = [];

    public WebSocket Socket => _socket;

    public static async Task<RawRelayPeer> ConnectAsync(Uri server)
    {
        var peer = new RawRelayPeer();
        peer._socket.Options.KeepAliveInterval = TimeSpan.Zero;
        await peer._socket.ConnectAsync(new UriBuilder("ws", server.Host, server.Port, ApiRoutes.Relay).Uri, CancellationToken.None);
        var challenge = await peer.ReceiveAsync();
        Assert.Equal((byte)RelayFrame.Challenge, challenge![0]);
        peer._challenge = challenge[1..];
        return peer;
    }

    public static async Task<RawRelayPeer> BindAsync(Uri server, Guid allocationId, byte[] key, byte[] connectionData, byte[]? hostConnectionData = null)
    {
        var peer = await ConnectAsync(server);
        await peer.SendAsync(peer.BindFrame(allocationId, key, connectionData, hostConnectionData));
        return peer;
    }

    public byte[] BindFrame(Guid allocationId, byte[] key, byte[] connectionData, byte[]? hostConnectionData)
    {
        var proof = RelayProtocol.ComputeProof(key, _challenge, allocationId, connectionData);
        return [(byte)RelayFrame.Bind, .. allocationId.ToByteArray(), .. connectionData, .. hostConnectionData ?? new byte[16], .. proof];
    }

    public Task SendAsync(byte[] message) =>
        _socket.SendAsync(message, WebSocketMessageType.Binary, true, CancellationToken.None);

    public Task SendDataAsync(params byte[] payload) => SendAsync([(byte)RelayFrame.Data, .. payload]);

    /// <summary>The next message, or null once the relay has closed the connection.</summary>
    public async Task<byte[]?> ReceiveAsync()
    {
        var buffer = new byte[64 * 1024];
        var count = 0;
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            while (true)
            {
                var result = await _socket.ReceiveAsync(buffer.AsMemory(count), timeout.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                    return null;
                count += result.Count;
                if (result.EndOfMessage)
                    return buffer[..count];
            }
        }
        catch (WebSocketException)
        {
            return null;
        }
    }

    /// <summary>Reads until the given frame kind arrives; fails if the connection ends first.</summary>
    public async Task<byte[]> ExpectAsync(RelayFrame kind)
    {
        while (await ReceiveAsync() is { } frame)
        {
            if (frame[0] == (byte)kind)
                return frame;
        }
        throw new Xunit.Sdk.XunitException($"connection ended before {kind}");
    }

    /// <summary>Reads until the relay ends the connection; returns the frame kinds seen on the way.</summary>
    public async Task<List<RelayFrame>> DrainUntilClosedAsync()
    {
        var seen = new List<RelayFrame>();
        while (await ReceiveAsync() is { } frame)
            seen.Add((RelayFrame)frame[0]);
        return seen;
    }

    public ValueTask DisposeAsync()
    {
        _socket.Dispose();
        return ValueTask.CompletedTask;
    }
}
