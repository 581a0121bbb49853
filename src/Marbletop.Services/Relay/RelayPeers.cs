using System.Collections.Concurrent;

namespace Marbletop.Services.Relay;

/// <summary>Every open relay connection, bound or not, so silent ones can be dropped.</summary>
public sealed class RelayPeers(TimeProvider time)
{
    private readonly ConcurrentDictionary<RelayPeer, byte> _peers = new();

    public int Count => _peers.Count;

    public void Add(RelayPeer peer) => _peers.TryAdd(peer, 0);

    public void Remove(RelayPeer peer) => _peers.TryRemove(peer, out _);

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
