using System.Net.WebSockets;
using System.Threading.Channels;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Logging;

namespace Marbletop.Online.Networking;

/// <summary>One WebSocket connection to the relay: bind, keep-alives, a send queue, and frames handed up as events on the I/O thread.</summary>
internal sealed class RelayLink
{
    private const int ReceiveBufferBytes = 64 * 1024;
    private static readonly TimeSpan KeepAliveInterval = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    private readonly ClientWebSocket _socket;
    private readonly byte[] _buffer;
    private readonly TimeProvider _time;
    private readonly ILogger _log;
    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private ITimer? _keepAlive;
    private Task _reader = Task.CompletedTask;
    private Task _writer = Task.CompletedTask;
    private long _lastHeardTicks;
    private long _keepAliveSentTicks;
    private long _roundTripTicks = -1;
    private string? _closeReason;

    private RelayLink(ClientWebSocket socket, byte[] buffer, TimeProvider time, ILogger log)
    {
        _socket = socket;
        _buffer = buffer;
        _time = time;
        _log = log;
    }

    /// <summary>The relay accepted the bind; the other side is not there yet.</summary>
    public event Action? Bound;

    public event Action? PeerConnected;

    /// <summary>The other side's link dropped; the relay holds its seat for a while.</summary>
    public event Action? PeerLost;

    /// <summary>A data payload from the other side (the relay's frame byte removed).</summary>
    public event Action<byte[]>? DataReceived;

    /// <summary>Raised once, when the connection is over, with why.</summary>
    public event Action<string>? Closed;

    /// <summary>The last keep-alive's round trip to the relay and back, or null before the first answer.</summary>
    public TimeSpan? RoundTrip => Interlocked.Read(ref _roundTripTicks) is >= 0 and var ticks ? TimeSpan.FromTicks(ticks) : null;

    /// <summary>True once this side asked to close, so the closing is not news to report.</summary>
    public bool IsClosingLocally { get; private set; }

    /// <summary>True once the relay said the other side left or was cut; a close without it means this side's own link was lost.</summary>
    public bool PeerEnded { get; private set; }

    public static async Task<RelayLink> ConnectAsync(RelayServerData data, TimeProvider time, ILogger log, CancellationToken cancellationToken)
    {
        var socket = new ClientWebSocket();
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        try
        {
            await socket.ConnectAsync(data.RelayUri, cancellationToken).ConfigureAwait(false);
            var buffer = new byte[ReceiveBufferBytes];
            var challenge = await ReceiveMessageAsync(socket, buffer, cancellationToken).ConfigureAwait(false);
            if (challenge is not { Length: 1 + RelayProtocol.ChallengeSize } || challenge[0] != (byte)RelayFrame.Challenge)
                throw new RelayLinkException("The relay sent no challenge.");
            await socket.SendAsync(BindFrame(data, challenge.AsSpan(1)), WebSocketMessageType.Binary, true, cancellationToken).ConfigureAwait(false);
            return new RelayLink(socket, buffer, time, log);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Starts reading, writing and keep-alives; call after subscribing to the events.</summary>
    public void Start()
    {
        Touch();
        _reader = ReadLoopAsync();
        _writer = WriteLoopAsync();
        _keepAlive = _time.CreateTimer(_ => OnKeepAliveTick(), null, KeepAliveInterval, KeepAliveInterval);
    }

    public void Send(ReadOnlySpan<byte> payload)
    {
        var frame = new byte[payload.Length + 1];
        frame[0] = (byte)RelayFrame.Data;
        payload.CopyTo(frame.AsSpan(1));
        _outbox.Writer.TryWrite(frame);
    }

    /// <summary>Sends what is queued, closes, and waits briefly for the relay's answer.</summary>
    public async Task CloseAsync()
    {
        IsClosingLocally = true;
        _outbox.Writer.TryComplete();
        await _writer.ConfigureAwait(false);
        try
        {
            await _reader.WaitAsync(CloseGrace, _time).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            Abort("relay did not answer the close");
        }
    }

    private void Abort(string reason)
    {
        _closeReason ??= reason;
        _outbox.Writer.TryComplete();
        _socket.Abort();
    }

    private void OnKeepAliveTick()
    {
        if (_time.GetUtcNow().UtcTicks - Interlocked.Read(ref _lastHeardTicks) > RelayProtocol.IdleTimeout.Ticks)
            Abort("relay silent");
        else if (_outbox.Writer.TryWrite([(byte)RelayFrame.KeepAlive]))
            Interlocked.Exchange(ref _keepAliveSentTicks, _time.GetUtcNow().UtcTicks);
    }

    private void Touch() => Interlocked.Exchange(ref _lastHeardTicks, _time.GetUtcNow().UtcTicks);

    private async Task ReadLoopAsync()
    {
        try
        {
            while (await ReceiveMessageAsync(_socket, _buffer, CancellationToken.None).ConfigureAwait(false) is { } message)
            {
                Touch();
                Handle(message);
            }
            if (_socket.CloseStatus is { } status and not WebSocketCloseStatus.NormalClosure)
                _closeReason ??= $"relay closed the connection: {_socket.CloseStatusDescription ?? status.ToString()}";
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException or RelayLinkException)
        {
            _closeReason ??= $"relay connection lost: {e.Message}";
        }
        finally
        {
            _keepAlive?.Dispose();
            _outbox.Writer.TryComplete();
            Closed?.Invoke(_closeReason ?? "relay connection closed");
        }
        // Let the writer answer the relay's close before the socket goes.
        try
        {
            await _writer.WaitAsync(CloseGrace, _time).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            _socket.Abort();
        }
        _socket.Dispose();
    }

    private void Handle(byte[] message)
    {
        switch (message.Length > 0 ? (RelayFrame)message[0] : default)
        {
            case RelayFrame.Data:
                DataReceived?.Invoke(message[1..]);
                break;
            case RelayFrame.Bound:
                Bound?.Invoke();
                break;
            case RelayFrame.PeerConnected:
                PeerConnected?.Invoke();
                break;
            case RelayFrame.PeerLeft:
                PeerEnded = true;
                _closeReason ??= "the other side left";
                break;
            case RelayFrame.PeerCut:
                PeerEnded = true;
                _closeReason ??= "the other side was cut off by the relay";
                break;
            case RelayFrame.PeerLost:
                PeerLost?.Invoke();
                break;
            case RelayFrame.KeepAliveAck:
                Interlocked.Exchange(ref _roundTripTicks, Math.Max(0, _time.GetUtcNow().UtcTicks - Interlocked.Read(ref _keepAliveSentTicks)));
                break;
            default:
                _log.LogWarning("Ignored a relay frame of unknown kind ({Length} bytes)", message.Length);
                break;
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var frame in _outbox.Reader.ReadAllAsync().ConfigureAwait(false))
                await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException)
        {
            _log.LogDebug("Relay send stopped: {Error}", e.Message);
        }
    }

    /// <summary>One whole message; null when the relay closed the connection.</summary>
    private static async Task<byte[]?> ReceiveMessageAsync(WebSocket socket, byte[] buffer, CancellationToken cancellationToken)
    {
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
                throw new RelayLinkException("The relay sent a message larger than any it should.");
            var result = await socket.ReceiveAsync(buffer.AsMemory(count), cancellationToken).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
                return null;
            count += result.Count;
            if (result.EndOfMessage)
                return buffer[..count];
        }
    }

    private static byte[] BindFrame(RelayServerData data, ReadOnlySpan<byte> challenge)
    {
        var frame = new byte[RelayProtocol.BindFrameSize];
        frame[0] = (byte)RelayFrame.Bind;
        data.AllocationId.TryWriteBytes(frame.AsSpan(1, 16));
        data.ConnectionData.Span.CopyTo(frame.AsSpan(17, RelayProtocol.ConnectionDataSize));
        data.HostConnectionData.Span.CopyTo(frame.AsSpan(33, RelayProtocol.ConnectionDataSize));
        RelayProtocol.ComputeProof(data.Key.Span, challenge, data.AllocationId, data.ConnectionData.Span).CopyTo(frame.AsSpan(49));
        return frame;
    }
}
