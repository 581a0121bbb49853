using Marbletop.Services.Auth;

namespace Marbletop.Services.Tests;

public sealed class SigningKeyStoreTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void A_generated_key_is_kept_owner_only_reused_and_never_logged()
    {
        var folder = Path.Combine(Directory.CreateTempSubdirectory().FullName, "data");
        var log = new ListLogger();

        var first = SigningKeyStore.Load(null, folder, log);
        var second = SigningKeyStore.Load(null, folder, log);

        Assert.True(first.Length * 8 >= 256);
        Assert.Equal(first, second);
        var path = Path.Combine(folder, "signing-key");
        if (!OperatingSystem.IsWindows())
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(path));
        Assert.DoesNotContain(log.Messages, line => line.Contains(Convert.ToBase64String(first), StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_file_others_can_read_is_tightened()
    {
        if (OperatingSystem.IsWindows())
            return;
        var folder = Directory.CreateTempSubdirectory().FullName;
        SigningKeyStore.Load(null, folder, new ListLogger());
        var path = Path.Combine(folder, "signing-key");
        File.SetUnixFileMode(path, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        SigningKeyStore.Load(null, folder, new ListLogger());

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData("c2hvcnQ=")]
    [InlineData("not base64 at all!")]
    public void A_configured_key_that_is_short_or_not_base64_stops_the_start(string configured)
    {
        var error = Assert.Throws<InvalidOperationException>(() => SigningKeyStore.Load(configured, Path.GetTempPath(), new ListLogger()));
        Assert.DoesNotContain(configured, error.Message, StringComparison.Ordinal);
    }
}
