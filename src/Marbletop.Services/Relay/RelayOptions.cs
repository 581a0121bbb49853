using Marbletop.Services.Contracts;

namespace Marbletop.Services.Relay;

/// <summary>Relay settings, from the "Relay" configuration section.</summary>
public sealed class RelayOptions
{
    /// <summary>Largest WebSocket message the relay accepts; a bigger one closes the sender.</summary>
    public int MaxMessageBytes { get; set; } = RelayProtocol.DefaultMaxMessageBytes;

    /// <summary>Messages waiting for a slow reader; once full the reader is cut off.</summary>
    /// <remarks>Kept above <see cref="FrameBurst"/>, so a flooder runs out of budget before its partner's queue fills.</remarks>
    public int SendQueueCapacity { get; set; } = 256;

    /// <summary>Frames a second each peer may send on average; the game sends a few a minute.</summary>
    public double FramesPerSecond { get; set; } = 50;

    /// <summary>Frames a peer may send at once after a quiet spell.</summary>
    public double FrameBurst { get; set; } = 200;

    /// <summary>Bytes a second each peer may send on average (frame bytes included); a second's worth may come at once.</summary>
    public double BytesPerSecond { get; set; } = 64 * 1024;

    /// <summary>How long a paired peer whose connection dropped keeps its seat, so that it can bind again and go on.</summary>
    public TimeSpan RejoinGrace { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>An allocation nobody binds to within this time expires.</summary>
    public TimeSpan UnboundExpiry { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// This node's relay as clients reach it ("relay-1.example:443"); with several instances behind one address each
    /// needs its own, so a pair is sent to the node holding its allocation. Wins over <see cref="PublicHost"/> and <see cref="PublicPort"/>.
    /// </summary>
    public string? PublicAddress { get; set; }

    /// <summary>Host name given to clients for the relay; by default the one they used to reach the API.</summary>
    public string? PublicHost { get; set; }

    public int? PublicPort { get; set; }
}
