using System.Collections.Concurrent;

namespace Marbletop.Services.Relay;

/// <summary>Every open relay connection, bound or not, so silent ones can be dropped.</summary>
public sealed class RelayPeers(TimeProvider time)
{
    private readonly ConcurrentDictionary<RelayPeer, byte> _peers = new();

    public int Count => _peers.Count;

    public void Add(RelayPeer peer) => _peers.TryAdd(peer, 0);

    public void Remove(RelayPeer peer) => _peers.TryRemove(peer, out _);

    /// <summary>Closes every connection, as the server stops, so that each side learns at once that its relay has gone.</summary>
    public void CloseAll(string reason)
    {
        foreach (var peer in _peers.Keys)
            peer.Close(reason, System.Net.WebSockets.WebSocketCloseStatus.EndpointUnavailable);
    }

    public void SweepIdle()
    {
        var now = time.GetUtcNow();
        foreach (var peer in _peers.Keys)
        {
            if (peer.IsIdle(now))
                peer.DropSilent();
        }
    }
}
