using Marbletop.Services.Contracts;

namespace Marbletop.Services.Relay;

/// <summary>Pairs a host's and a client's relay connections and forwards between them; when one goes, both end.</summary>
public sealed class RelaySession(Guid hostAllocationId, AllocationRegistry registry)
{
    private readonly Lock _gate = new();
    private RelayPeer? _host;
    private RelayPeer? _client;
    private bool _ended;
    private DateTimeOffset? _heldUntil;

    public bool HasClient
    {
        get
        {
            lock (_gate)
                return _client is not null;
        }
    }

    /// <summary>Seats a bound peer; false when the seat is taken or the session is over.</summary>
    public bool TryAttach(RelayPeer peer, bool asHost)
    {
        lock (_gate)
        {
            if (_ended || (asHost ? _host : _client) is not null)
                return false;
            if (asHost)
                _host = peer;
            else
                _client = peer;

            if (_host is not null && _client is not null)
            {
                _heldUntil = null;
                _host.Send([(byte)RelayFrame.PeerConnected]);
                _client.Send([(byte)RelayFrame.PeerConnected]);
            }
            else
            {
                peer.Send([(byte)RelayFrame.Bound]);
            }
            return true;
        }
    }

    /// <summary>Keeps the seat of a paired peer whose connection dropped until <paramref name="until"/>, freeing its
    /// allocation for a new connection, and tells the other side; false when the session is not paired or is over.</summary>
    public bool TryHoldSeat(RelayPeer dropped, RelayAllocation allocation, DateTimeOffset until)
    {
        RelayPeer? other;
        lock (_gate)
        {
            if (_ended || _host is null || _client is null || !(ReferenceEquals(dropped, _host) || ReferenceEquals(dropped, _client)))
                return false;
            if (ReferenceEquals(dropped, _host))
                (_host, other) = (null, _client);
            else
                (_client, other) = (null, _host);
            _heldUntil = until;
            allocation.Release();
        }
        other.Send([(byte)RelayFrame.PeerLost]);
        return true;
    }

    /// <summary>True when a seat is held for a dropped peer past its time.</summary>
    public bool HeldSeatExpired(DateTimeOffset now)
    {
        lock (_gate)
            return !_ended && _heldUntil is { } until && now >= until;
    }

    /// <summary>Hands a data frame to the other side, unless it is not there yet.</summary>
    public void Forward(RelayPeer from, byte[] frame)
    {
        RelayPeer? to;
        lock (_gate)
            to = ReferenceEquals(from, _host) ? _client : _host;
        to?.Send(frame);
    }

    /// <summary>Ends the session because <paramref name="leaving"/> went (or, for null, because it expired), or was
    /// <paramref name="cut"/> by the relay: the other side is told which, and closed.</summary>
    public void End(RelayPeer? leaving, bool cut = false)
    {
        RelayPeer? host, client;
        lock (_gate)
        {
            if (_ended)
                return;
            _ended = true;
            (host, client) = (_host, _client);
        }
        foreach (var other in new[] { host, client })
        {
            if (other is null || ReferenceEquals(other, leaving))
                continue;
            other.Send([(byte)(cut ? RelayFrame.PeerCut : RelayFrame.PeerLeft)]);
            other.Close(cut ? "peer cut" : "peer left");
        }
        if (client is not null)
            registry.Remove(client.AllocationId);
        registry.RemoveHost(hostAllocationId);
    }
}
