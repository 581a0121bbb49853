using Microsoft.IdentityModel.Tokens;

namespace Marbletop.Services.Auth;

/// <summary>One key for the life of the process: configured, or kept in the data folder.</summary>
public sealed class FixedSigningKeyRing(byte[] key) : ISigningKeyRing
{
    private readonly SecurityKey _key = new SymmetricSecurityKey(key);

    public SecurityKey Current => _key;

    public IReadOnlyList<SecurityKey> All => [_key];

    public Task<bool> RefreshAsync() => Task.FromResult(false);

    public Task RotateAsync() => Task.CompletedTask;
}
