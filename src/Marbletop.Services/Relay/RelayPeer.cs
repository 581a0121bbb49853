using System.Net.WebSockets;
using System.Threading.Channels;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Relay;

/// <summary>One relay connection: whole-message reads under a size cap, and a bounded send queue drained by its own writer.</summary>
/// <remarks>Nothing ever waits for a peer's socket except that peer's writer, so a slow reader stalls only itself.</remarks>
public sealed class RelayPeer
{
    private readonly WebSocket _socket;
    private readonly Channel<byte[]> _outbox;
    private readonly TimeProvider _time;
    private readonly ILogger _log;
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);
    private readonly byte[] _buffer;
    private readonly TaskCompletionSource _readingEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _lastActivityTicks;
    private WebSocketCloseStatus _closeStatus = WebSocketCloseStatus.NormalClosure;
    private string _closeReason = "closed";
    private bool _wentSilent;
    private int _closing;

    public RelayPeer(WebSocket socket, RelayOptions options, TimeProvider time, ILogger log)
    {
        _socket = socket;
        _time = time;
        _log = log;
        _buffer = new byte[options.MaxMessageBytes];
        _outbox = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(options.SendQueueCapacity) { SingleReader = true });
        Touch();
        Completion = WriteLoopAsync();
    }

    /// <summary>Set once the peer has bound to an allocation.</summary>
    public Guid AllocationId { get; set; }

    /// <summary>True when the connection ended without a close from the peer and without breaking a rule: a dropped link.</summary>
    public bool DroppedWithoutClosing { get; private set; }

    /// <summary>Completes when everything queued has been sent (or the socket has failed) and the close was sent.</summary>
    public Task Completion { get; }

    public bool IsIdle(DateTimeOffset now) =>
        now.UtcTicks - Interlocked.Read(ref _lastActivityTicks) >= RelayProtocol.IdleTimeout.Ticks;

    /// <summary>Queues a frame; a peer whose queue is full has stopped reading and is cut off.</summary>
    public void Send(byte[] frame)
    {
        if (!_outbox.Writer.TryWrite(frame) && Volatile.Read(ref _closing) == 0)
            Abort("send queue full");
    }

    /// <summary>Sends what is queued, then closes with <paramref name="reason"/>; later frames are dropped.</summary>
    public void Close(string reason, WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure)
    {
        if (Interlocked.Exchange(ref _closing, 1) == 1)
            return;
        (_closeStatus, _closeReason) = (status, reason);
        _outbox.Writer.TryComplete();
    }

    /// <summary>Drops a connection that has gone silent, as a lost link rather than a peer that broke a rule.</summary>
    public void DropSilent()
    {
        Volatile.Write(ref _wentSilent, true);
        Abort("idle");
    }

    /// <summary>Drops the connection at once, unsent frames included.</summary>
    public void Abort(string reason)
    {
        _log.LogInformation("Relay connection cut: {Reason}", reason);
        Interlocked.Exchange(ref _closing, 1);
        _outbox.Writer.TryComplete();
        _socket.Abort();
    }

    /// <summary>The next whole binary message, or null once the connection is over or has broken a rule (and is being closed).</summary>
    public async Task<byte[]?> ReceiveAsync()
    {
        var count = 0;
        while (true)
        {
            ValueWebSocketReceiveResult result;
            try
            {
                result = await _socket.ReceiveAsync(_buffer.AsMemory(count), CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                DroppedWithoutClosing = Volatile.Read(ref _closing) == 0 || Volatile.Read(ref _wentSilent);
                _readingEnded.TrySetResult();
                return null;
            }

            switch (result.MessageType)
            {
                case WebSocketMessageType.Close:
                    _readingEnded.TrySetResult();
                    Close("closed by peer");
                    return null;
                case WebSocketMessageType.Text:
                    Close("binary messages only", WebSocketCloseStatus.InvalidMessageType);
                    return null;
            }
            count += result.Count;
            if (result.EndOfMessage)
            {
                Touch();
                return _buffer[..count];
            }
            if (count == _buffer.Length)
            {
                Close("message too big", WebSocketCloseStatus.MessageTooBig);
                return null;
            }
        }
    }

    /// <summary>After this side has closed, reads and discards until the other side answers the close or the socket goes.</summary>
    public async Task DrainAsync()
    {
        try
        {
            while (!_readingEnded.Task.IsCompleted)
            {
                var result = await _socket.ReceiveAsync(_buffer.AsMemory(), CancellationToken.None).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                    _readingEnded.TrySetResult();
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            _readingEnded.TrySetResult();
        }
    }

    private void Touch() => Interlocked.Exchange(ref _lastActivityTicks, _time.GetUtcNow().UtcTicks);

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var frame in _outbox.Reader.ReadAllAsync().ConfigureAwait(false))
                await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await _socket.CloseOutputAsync(_closeStatus, _closeReason, CancellationToken.None).ConfigureAwait(false);
            // A peer that never answers the close would otherwise hold its connection until the idle sweep.
            await _readingEnded.Task.WaitAsync(CloseGrace, _time).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            _socket.Abort();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The socket is gone; the reader sees it too and ends the session.
        }
    }
}
