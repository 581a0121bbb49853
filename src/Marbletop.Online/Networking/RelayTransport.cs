using Microsoft.Extensions.Logging;

namespace Marbletop.Online.Networking;

/// <summary>The relay transport a <see cref="NetworkManager"/> runs over: holds the relay data and the live connection.</summary>
public sealed class RelayTransport(TimeProvider? time = null)
{
    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private RelayLink? _current;

    /// <summary>The data of the last SetHostRelayData or SetClientRelayData; null after <see cref="Shutdown"/>.</summary>
    public RelayServerData? ServerData { get; private set; }

    public void SetHostRelayData(RelayServerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ServerData = data.IsHost ? data : throw new ArgumentException("Host relay data names no host connection.", nameof(data));
    }

    public void SetClientRelayData(RelayServerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ServerData = !data.IsHost ? data : throw new ArgumentException("Client relay data must name the host's connection.", nameof(data));
    }

    /// <summary>Closes the relay connection (queued messages are still sent) and forgets the relay data.</summary>
    public void Shutdown()
    {
        ServerData = null;
        _ = Interlocked.Exchange(ref _current, null)?.CloseAsync();
    }

    internal async Task<RelayLink> ConnectAsync(RelayServerData data, ILogger log, CancellationToken cancellationToken)
    {
        var link = await RelayLink.ConnectAsync(data, _time, log, cancellationToken).ConfigureAwait(false);
        Interlocked.Exchange(ref _current, link);
        return link;
    }
}
