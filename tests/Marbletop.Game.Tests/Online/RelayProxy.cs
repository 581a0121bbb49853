using System.Net;
using System.Net.Sockets;

namespace Marbletop.Game.Tests.Online;

/// <summary>A loopback TCP forwarder in front of the relay, so a test can break one device's link the way a network does.</summary>
internal sealed class RelayProxy : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<(TcpClient Device, TcpClient Relay)> _links = [];
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    public RelayProxy()
    {
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The relay's own port, set once the server runs (it is told this proxy's port before it starts).</summary>
    public int Target { get; set; }

    /// <summary>False refuses new connections (they are reset at once), so a device cut off stays cut off.</summary>
    public bool Accepting { get; set; } = true;

    /// <summary>How many connections have come through, in the order they came.</summary>
    public int Count
    {
        get
        {
            lock (_links)
                return _links.Count;
        }
    }

    /// <summary>Resets both sides of the connection numbered <paramref name="index"/>, as a broken link would.</summary>
    public void Cut(int index)
    {
        (TcpClient Device, TcpClient Relay) link;
        lock (_links)
            link = _links[index];
        Reset(link.Device);
        Reset(link.Relay);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await _accepting.ConfigureAwait(false);
        lock (_links)
        {
            foreach (var (device, relay) in _links)
            {
                device.Dispose();
                relay.Dispose();
            }
        }

        _stop.Dispose();
    }

    private static void Reset(TcpClient client)
    {
        client.Client.LingerState = new LingerOption(true, 0);
        client.Close();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient device;
            try
            {
                device = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            if (!Accepting)
            {
                Reset(device);
                continue;
            }

            var relay = new TcpClient();
            await relay.ConnectAsync(IPAddress.Loopback, Target);
            lock (_links)
                _links.Add((device, relay));
            _ = PumpAsync(device.GetStream(), relay.GetStream());
            _ = PumpAsync(relay.GetStream(), device.GetStream());
        }
    }

    private static async Task PumpAsync(NetworkStream from, NetworkStream to)
    {
        try
        {
            await from.CopyToAsync(to);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // One side was cut; the other finds out from its own socket.
        }
    }
}
