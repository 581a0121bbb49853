using System.Security.Cryptography;

namespace Marbletop.Services.Contracts;

/// <summary>Sizes and the bind proof of the relay's wire form, shared by the relay and its clients.</summary>
public static class RelayProtocol
{
    public const int ChallengeSize = 32;
    public const int ConnectionDataSize = 16;
    public const int KeySize = 32;
    public const int ProofSize = 32;
    public const int BindFrameSize = 1 + 16 + ConnectionDataSize + ConnectionDataSize + ProofSize;

    /// <summary>The largest message the relay takes by default, frame byte included; a bigger one closes its sender.</summary>
    public const int DefaultMaxMessageBytes = 4096;

    /// <summary>A peer silent for this long is dropped; peers send keep-alives well inside it.</summary>
    public static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(10);

    /// <summary>HMAC of the challenge and the claimed identity, so the key itself never crosses the wire.</summary>
    public static byte[] ComputeProof(ReadOnlySpan<byte> key, ReadOnlySpan<byte> challenge, Guid allocationId, ReadOnlySpan<byte> connectionData)
    {
        Span<byte> message = stackalloc byte[ChallengeSize + 16 + ConnectionDataSize];
        challenge.CopyTo(message);
        allocationId.TryWriteBytes(message[ChallengeSize..]);
        connectionData.CopyTo(message[(ChallengeSize + 16)..]);
        return HMACSHA256.HashData(key, message);
    }
}
