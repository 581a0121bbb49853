using System.Net.WebSockets;
using System.Security.Cryptography;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Relay;

/// <summary>The relay's WebSocket endpoint: challenge, bind by allocation key, then forward until either side goes.</summary>
internal sealed class RelayConnectionHandler(
    AllocationRegistry registry, RelayPeers peers, IOptions<RelayOptions> options, TimeProvider time, ILogger<RelayConnectionHandler> log)
{
    private static readonly TimeSpan FlushGrace = TimeSpan.FromSeconds(5);

    public async Task HandleAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsJsonAsync(new ErrorReply("websocket upgrade required")).ConfigureAwait(false);
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var peer = new RelayPeer(socket, options.Value, time, log);
        peers.Add(peer);
        RelaySession? session = null;
        RelayAllocation? bound = null;
        try
        {
            var challenge = RandomNumberGenerator.GetBytes(RelayProtocol.ChallengeSize);
            peer.Send([(byte)RelayFrame.Challenge, .. challenge]);
            (session, bound) = await BindAsync(peer, challenge).ConfigureAwait(false);
            if (session is not null)
                await PumpAsync(peer, session).ConfigureAwait(false);
        }
        finally
        {
            peers.Remove(peer);
            // A connection that dropped (no close of its own, no broken rule) may come back to the same match.
            if (session is not null && !(peer.DroppedWithoutClosing && bound is not null
                && session.TryHoldSeat(peer, bound, time.GetUtcNow() + options.Value.RejoinGrace)))
                session.End(peer);
            peer.Close("closed");
            var drain = peer.DrainAsync();
            try
            {
                await peer.Completion.WaitAsync(FlushGrace, time).ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                peer.Abort("could not flush before closing");
            }
            await drain.ConfigureAwait(false);
        }
    }

    private async Task<(RelaySession? Session, RelayAllocation? Allocation)> BindAsync(RelayPeer peer, byte[] challenge)
    {
        var frame = await peer.ReceiveAsync().ConfigureAwait(false);
        if (frame is null)
            return (null, null);
        if (frame.Length != RelayProtocol.BindFrameSize || frame[0] != (byte)RelayFrame.Bind)
            return Refuse(peer, "expected a bind frame");

        var allocationId = new Guid(frame.AsSpan(1, 16));
        var connectionData = frame.AsMemory(17, RelayProtocol.ConnectionDataSize);
        var hostConnectionData = frame.AsMemory(33, RelayProtocol.ConnectionDataSize);
        var proof = frame.AsMemory(49, RelayProtocol.ProofSize);

        var allocation = await registry.FindAsync(allocationId).ConfigureAwait(false);
        if (allocation is null
            || !connectionData.Span.SequenceEqual(allocation.ConnectionData.Span)
            || !CryptographicOperations.FixedTimeEquals(proof.Span, RelayProtocol.ComputeProof(allocation.Key.Span, challenge, allocationId, connectionData.Span)))
            return Refuse(peer, "bind refused");

        var host = allocation.IsHost ? allocation : await registry.FindAsync(allocation.HostAllocationId).ConfigureAwait(false);
        if (host is null || (!allocation.IsHost && !hostConnectionData.Span.SequenceEqual(host.ConnectionData.Span)))
            return Refuse(peer, "host not available");
        if (!allocation.TryBind())
            return Refuse(peer, "allocation already bound");

        peer.AllocationId = allocation.Id;
        var session = registry.SessionFor(host.Id);
        if (!session.TryAttach(peer, allocation.IsHost))
            return Refuse(peer, "allocation full");
        await registry.BoundAsync(allocation).ConfigureAwait(false);
        log.LogInformation("{Role} bound to relay allocation {HostAllocationId}", allocation.IsHost ? "Host" : "Client", host.Id);
        return (session, allocation);
    }

    private async Task PumpAsync(RelayPeer peer, RelaySession session)
    {
        var budget = new SendBudget(options.Value, time);
        while (await peer.ReceiveAsync().ConfigureAwait(false) is { } frame)
        {
            if (!budget.TryTake(frame.Length))
            {
                // The flooder is the one cut, before its partner's queue can fill and cut the partner instead.
                log.LogWarning("Relay peer of allocation {AllocationId} cut: over its send budget", peer.AllocationId);
                session.End(peer, cut: true);
                peer.Close("over its send budget", WebSocketCloseStatus.PolicyViolation);
                return;
            }

            switch (frame.Length > 0 ? (RelayFrame)frame[0] : default)
            {
                case RelayFrame.Data:
                    session.Forward(peer, frame);
                    break;
                case RelayFrame.KeepAlive:
                    peer.Send([(byte)RelayFrame.KeepAliveAck]);
                    break;
                default:
                    peer.Close("malformed frame", WebSocketCloseStatus.ProtocolError);
                    return;
            }
        }
    }

    private static (RelaySession?, RelayAllocation?) Refuse(RelayPeer peer, string reason)
    {
        peer.Close(reason, WebSocketCloseStatus.PolicyViolation);
        return (null, null);
    }
}
