using Microsoft.Extensions.Logging;

namespace Marbletop.Online.Services;

/// <summary>Keeps the sign-in refresh credential in a profile folder, readable by the owner only; never logged.</summary>
public sealed class RefreshCredentialStore(string folder, ILogger log)
{
    public const string FileName = "services-credential";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string FilePath { get; } = Path.Combine(folder, FileName);

    /// <summary>The stored credential, or null when there is none or it cannot be read.</summary>
    public async Task<string?> LoadAsync(CancellationToken cancellationToken)
    {
        try
        {
            if (!File.Exists(FilePath))
                return null;
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(FilePath) & ~OwnerOnly) != 0)
                File.SetUnixFileMode(FilePath, OwnerOnly);
            var text = (await File.ReadAllTextAsync(FilePath, cancellationToken).ConfigureAwait(false)).Trim();
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read the stored sign-in credential ({Error}); signing in as a new player", e.Message);
            return null;
        }
    }

    /// <summary>Writes the credential to a new owner-only file, then swaps it in, so a crash never leaves half a credential.</summary>
    public async Task SaveAsync(string credential, CancellationToken cancellationToken)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var temporary = FilePath + ".new";
            File.Delete(temporary); // the owner-only mode applies only to a file this call creates
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnly;
            var stream = new FileStream(temporary, options);
            await using (stream.ConfigureAwait(false))
            {
                await stream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(credential), cancellationToken).ConfigureAwait(false);
            }
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not store the sign-in credential ({Error}); the next run signs in as a new player", e.Message);
        }
    }
}
