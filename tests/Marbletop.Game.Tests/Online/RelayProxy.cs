using System.Net;
using System.Net.Sockets;

namespace Marbletop.Game.Tests.Online;

/// <summary>A loopback TCP forwarder in front of the relay, so a test can break one device's link the way a network
/// does, or slow it down.</summary>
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

    /// <summary>Each way's delay on the connection numbered by the key; a connection not named goes straight through.</summary>
    public Dictionary<int, TimeSpan> Delays { get; } = [];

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
            TimeSpan delay;
            lock (_links)
            {
                delay = Delays.GetValueOrDefault(_links.Count);
                _links.Add((device, relay));
            }

            _ = delay > TimeSpan.Zero ? DelayedPumpAsync(device.GetStream(), relay.GetStream(), delay) : PumpAsync(device.GetStream(), relay.GetStream());
            _ = delay > TimeSpan.Zero ? DelayedPumpAsync(relay.GetStream(), device.GetStream(), delay) : PumpAsync(relay.GetStream(), device.GetStream());
        }
    }

    // Every chunk read goes on after the delay, in the order it came, as on a long line.
    private static async Task DelayedPumpAsync(NetworkStream from, NetworkStream to, TimeSpan delay)
    {
        var line = System.Threading.Channels.Channel.CreateUnbounded<(long Due, byte[] Bytes)>();
        var writing = Task.Run(async () =>
        {
            try
            {
                await foreach (var (due, bytes) in line.Reader.ReadAllAsync())
                {
                    var wait = due - Environment.TickCount64;
                    if (wait > 0)
                        await Task.Delay(TimeSpan.FromMilliseconds(wait));
                    await to.WriteAsync(bytes);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
            {
                // The other side was cut.
            }
        });
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await from.ReadAsync(buffer)) > 0)
                line.Writer.TryWrite((Environment.TickCount64 + (long)delay.TotalMilliseconds, buffer[..read]));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // One side was cut; the other finds out from its own socket.
        }

        line.Writer.TryComplete();
        await writing;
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
