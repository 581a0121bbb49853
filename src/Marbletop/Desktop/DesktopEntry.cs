using System.Text;
using Marbletop.Game.Art;
using Marbletop.Platform.Graphics;

namespace Marbletop.Desktop;

/// <summary>Adds the game to this user's desktop menu on Linux: a desktop entry that starts this executable, and the
/// king character as its icon, under <c>$XDG_DATA_HOME</c> (or <c>~/.local/share</c>).</summary>
internal static class DesktopEntry
{
    public const string Id = "marbletop";

    /// <summary>Writes the entry and the icon; 0 when done, 1 (with the reason on <paramref name="errors"/>) otherwise.</summary>
    public static int Install(Func<string, string?> environment, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            errors.WriteLine("marbletop: --install adds a Linux desktop entry; on this system, start the executable directly.");
            return GameLauncher.Failed;
        }

        var data = DataHome(environment);
        var entryPath = Path.Combine(data, "applications", Id + ".desktop");
        var iconPath = Path.Combine(data, "icons", "hicolor", $"{AppIcon.DesktopSize}x{AppIcon.DesktopSize}", "apps", Id + ".png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(iconPath)!);
            PngFile.Write(AppIcon.King(AppIcon.DesktopSize), iconPath);
            Directory.CreateDirectory(Path.GetDirectoryName(entryPath)!);
            File.WriteAllText(entryPath, Contents(StartCommand(), iconPath), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"marbletop: could not install the desktop entry: {e.Message}");
            return GameLauncher.Failed;
        }

        output.WriteLine($"Installed {entryPath} and {iconPath}.");
        return 0;
    }

    /// <summary>The entry's text; <paramref name="command"/> is the executable and its arguments, each quoted as the
    /// desktop entry format asks.</summary>
    public static string Contents(IReadOnlyList<string> command, string iconPath) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Marbletop
        Comment=3D chess with animated characters: against the computer, a friend, or a remote player
        Exec={string.Join(' ', command.Select(Quote))}
        Icon={iconPath}
        Terminal=false
        Categories=Game;BoardGame;
        Keywords=chess;board;
        StartupWMClass=Marbletop

        """;

    private static string DataHome(Func<string, string?> environment)
    {
        var data = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(data) && Path.IsPathRooted(data)
            ? data
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    // A framework-dependent build runs as "dotnet Marbletop.dll"; a published one is its own executable.
    private static List<string> StartCommand()
    {
        var process = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "Marbletop");
        return Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? [process, Path.Combine(AppContext.BaseDirectory, "Marbletop.dll")]
            : [process];
    }

    // Inside double quotes the format reserves ", `, $ and \, each escaped with a backslash; % starts a field code.
    private static string Quote(string argument)
    {
        var escaped = new StringBuilder(argument.Length + 2).Append('"');
        foreach (var c in argument)
        {
            if (c is '"' or '`' or '$' or '\\')
                escaped.Append('\\');
            escaped.Append(c);
            if (c == '%')
                escaped.Append('%');
        }

        return escaped.Append('"').ToString();
    }
}
