using Marbletop.Services.Contracts;

namespace Marbletop.Services.Relay;

/// <summary>Pairs a host's and a client's relay connections and forwards between them; when one goes, both end.</summary>
public sealed class RelaySession(Guid hostAllocationId, AllocationRegistry registry)
{
    private readonly Lock _gate = new();
    private RelayPeer? _host;
    private RelayPeer? _client;
    private bool _ended;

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
