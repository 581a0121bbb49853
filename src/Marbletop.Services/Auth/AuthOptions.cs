namespace Marbletop.Services.Auth;

/// <summary>Sign-in settings, from the "Auth" configuration section (or MARBLETOP_Auth__* variables).</summary>
public sealed class AuthOptions
{
    /// <summary>Base64 HS256 key of at least 256 bits; when empty, one is generated into the data folder.</summary>
    public string? SigningKey { get; set; }

    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    public TimeSpan RefreshCredentialLifetime { get; set; } = TimeSpan.FromDays(180);

    /// <summary>With a shared store and no configured key, a new signing key is made this often; old ones keep checking.</summary>
    public TimeSpan KeyRotation { get; set; } = TimeSpan.FromDays(30);
}
