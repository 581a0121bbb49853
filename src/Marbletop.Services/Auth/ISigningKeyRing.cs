using Microsoft.IdentityModel.Tokens;

namespace Marbletop.Services.Auth;

/// <summary>The token signing keys: the newest signs, every one still kept checks, so a rotation signs nobody out.</summary>
public interface ISigningKeyRing
{
    SecurityKey Current { get; }

    IReadOnlyList<SecurityKey> All { get; }

    /// <summary>Reads keys another instance may have added; true when the ring changed.</summary>
    Task<bool> RefreshAsync();

    /// <summary>Adds a key once the newest is a rotation period old, and drops keys nothing valid can carry any more; run by one instance at a time.</summary>
    Task RotateAsync();
}
