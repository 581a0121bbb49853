using System.Security.Cryptography;

namespace Marbletop.Services.Auth;

/// <summary>Finds the token signing key: configured, else kept in the data folder, else generated there once.</summary>
/// <remarks>The key is never logged; only where it came from is.</remarks>
internal static class SigningKeyStore
{
    public const int MinimumKeyBytes = 32;
    private const string FileName = "signing-key";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static byte[] Load(string? configuredKey, string dataFolder, ILogger log)
    {
        if (!string.IsNullOrWhiteSpace(configuredKey))
        {
            log.LogInformation("Token signing key taken from configuration");
            return Decode(configuredKey, "the configured Auth:SigningKey");
        }

        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            TightenPermissions(path, log);
            log.LogInformation("Token signing key loaded from {Path}", path);
            return Decode(File.ReadAllText(path), path);
        }

        Directory.CreateDirectory(dataFolder);
        var key = RandomNumberGenerator.GetBytes(MinimumKeyBytes * 2);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using (var writer = new StreamWriter(path, System.Text.Encoding.ASCII, options))
            writer.Write(Convert.ToBase64String(key));
        log.LogInformation("Generated a new token signing key in {Path}", path);
        return key;
    }

    private static byte[] Decode(string text, string source)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"The token signing key in {source} is not base64.");
        }
        if (key.Length < MinimumKeyBytes)
            throw new InvalidOperationException($"The token signing key in {source} is shorter than 256 bits.");
        return key;
    }

    private static void TightenPermissions(string path, ILogger log)
    {
        if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & ~OwnerOnly) == 0)
            return;
        File.SetUnixFileMode(path, OwnerOnly);
        log.LogWarning("{Path} was readable by others; it is now owner-only", path);
    }
}
