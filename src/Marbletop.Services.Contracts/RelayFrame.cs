namespace Marbletop.Services.Contracts;

/// <summary>The first byte of every relay WebSocket message, naming what follows.</summary>
public enum RelayFrame : byte
{
    /// <summary>Relay to peer, first message: 32 random bytes the peer must sign with its key.</summary>
    Challenge = 0x01,

    /// <summary>Relay to peer: the bind was accepted; waiting for the other side.</summary>
    Bound = 0x02,

    /// <summary>Relay to peer: the other side is bound; data now flows.</summary>
    PeerConnected = 0x03,

    /// <summary>Relay to peer: the other side has gone; the relay closes this connection next.</summary>
    PeerLeft = 0x04,

    /// <summary>Relay to peer: the other side was cut for sending over its budget; the relay closes this connection next.</summary>
    PeerCut = 0x06,

    /// <summary>Relay to peer: the other side's connection dropped; its seat is held for a while so it can bind again,
    /// and <see cref="PeerConnected"/> follows when it does, <see cref="PeerLeft"/> when it does not.</summary>
    PeerLost = 0x07,

    /// <summary>Relay to peer: answer to a keep-alive, so a peer can tell a dead relay from a quiet one.</summary>
    KeepAliveAck = 0x05,

    /// <summary>Either way: an opaque payload for the other side.</summary>
    Data = 0x10,

    /// <summary>Peer to relay: allocation id (16), connection data (16), host connection data (16, zero for a host), HMAC-SHA256 (32).</summary>
    Bind = 0x81,

    /// <summary>Peer to relay: keeps a quiet connection from being dropped as idle.</summary>
    KeepAlive = 0x82,
}
