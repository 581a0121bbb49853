using System.Diagnostics;
using Marbletop.Desktop;

namespace Marbletop.Tests.Desktop;

public sealed class DesktopEntryTests
{
    [Theory]
    [InlineData("/opt/marbletop/Marbletop", "Exec=\"/opt/marbletop/Marbletop\"")]
    [InlineData("/home/anna/My Games/Marbletop", "Exec=\"/home/anna/My Games/Marbletop\"")]
    [InlineData("/tmp/a\"b$c`d\\e/Marbletop", "Exec=\"/tmp/a\\\"b\\$c\\`d\\\\e/Marbletop\"")]
    [InlineData("/tmp/100%/Marbletop", "Exec=\"/tmp/100%%/Marbletop\"")]
    public void The_start_command_is_quoted_as_the_desktop_entry_format_asks(string executable, string line)
    {
        var entry = DesktopEntry.Contents([executable], "/icons/marbletop.png");

        Assert.Contains(line + "\n", entry, StringComparison.Ordinal);
        Assert.StartsWith("[Desktop Entry]\n", entry, StringComparison.Ordinal);
        Assert.Contains("Icon=/icons/marbletop.png\n", entry, StringComparison.Ordinal);
    }

    [Fact]
    public void Install_writes_the_entry_and_the_icon_under_the_data_home()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var data = Directory.CreateTempSubdirectory("marbletop-install-").FullName;
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();

            var code = DesktopEntry.Install(name => name == "XDG_DATA_HOME" ? data : null, output, errors);

            Assert.Equal((0, string.Empty), (code, errors.ToString()));
            var entry = File.ReadAllText(Path.Combine(data, "applications", "marbletop.desktop"));
            var icon = Path.Combine(data, "icons", "hicolor", "256x256", "apps", "marbletop.png");
            Assert.Contains($"Icon={icon}\n", entry, StringComparison.Ordinal);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(icon)[..4]);
            Assert.Equal(string.Empty, Validated(Path.Combine(data, "applications", "marbletop.desktop")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The distribution's own checker, where it is installed (desktop-file-utils); what it complains of, or nothing.
    private static string Validated(string entry)
    {
        var validator = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "desktop-file-validate")).FirstOrDefault(File.Exists);
        if (validator is null)
            return string.Empty;
        using var process = Process.Start(new ProcessStartInfo(validator, [entry]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var complaints = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? complaints : $"exit {process.ExitCode}: {complaints}";
    }
}
