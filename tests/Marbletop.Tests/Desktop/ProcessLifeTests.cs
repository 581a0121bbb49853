using System.Text.Json;

namespace Marbletop.Tests.Desktop;

/// <summary>The game as a process: how it ends on a signal and how it refuses a display it cannot use.</summary>
public sealed class ProcessLifeTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    public async Task A_signal_during_a_match_against_the_computer_ends_it_cleanly_with_the_settings_saved(int signal, string name)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var game = new GameProcess(["--headless", "--frames", "2000000000", "--scene", "Game", "--set", "GameMode=0", "--set", "Player1Name=Anna"]);
        Assert.True(await game.LogShowsAsync("Loading scene Game", Patience), $"the match never started: {game.Log()}");

        game.Signal(signal);

        Assert.True(await game.ExitsWithinAsync(Patience), "the game kept running after the signal");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"{name} received", game.Log(), StringComparison.Ordinal);
        using var settings = JsonDocument.Parse(File.ReadAllText(game.SettingsFile));
        Assert.Equal("Anna", settings.RootElement.GetProperty("strings").GetProperty("Player1Name").GetString());
    }

    [Fact]
    public async Task A_display_that_does_not_answer_gets_one_line_and_exit_code_1()
    {
        if (!OperatingSystem.IsLinux() || File.Exists("/tmp/.X11-unix/X987"))
            return;
        using var game = new GameProcess([], new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null });

        Assert.True(await game.ExitsWithinAsync(Patience));

        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single((await game.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(":987 cannot be opened", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }
}
