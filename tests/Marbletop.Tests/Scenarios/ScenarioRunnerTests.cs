using Marbletop.Configuration;
using Marbletop.Game.Menu;
using Marbletop.Game.Scenes;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Scenarios;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Tests.Scenarios;

// LanguageHelper is static: a test that configures it must not run beside another.
[Collection(nameof(LanguageHelper))]
public sealed class ScenarioRunnerTests : IDisposable
{
    private readonly HeadlessRunner _run = NewGame();

    public ScenarioRunnerTests() => _run.Host.Scenes.LoadScene(GameScene.Name);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_script_sets_up_a_match_taps_a_tile_checks_texts_and_settings_and_quits()
    {
        var quit = Run("""
            set AdConsentChoice 2
            set GameMode 1
            set Player1Name Anna Lee
            set language de
            load Game
            wait 0.5
            expect-text playerNameText Anna Lee
            expect-text menuButton Menü
            expect-setting GameMode 1
            tap e2
            click menuButton
            screenshot out/none.png
            quit
            expect-text playerNameText never checked
            """);

        Assert.True(quit);
        // Half a second at 30 frames a second is 15 frames, after the set-up frame and the load's frame.
        Assert.Equal(17 + 2, _run.Host.Clock.FrameCount);
        // The tap selected the pawn; the click started leaving the match.
        var game = _run.Host.Scenes.Find("Game")!.GetComponent<Marbletop.Game.Match.Game>()!;
        Assert.Equal("e2", game.selectedCube?.Name);
        Assert.True(game.backToMenu);
    }

    [Fact]
    public void A_script_without_quit_runs_to_its_end()
    {
        Assert.False(Run("frames 3"));
        Assert.Equal(4, _run.Host.Clock.FrameCount);
    }

    [Fact]
    public void The_scenarios_in_the_repository_run_headless()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(folder.FullName, "scenarios")))
        {
            folder = folder.Parent!;
        }

        // Each script starts from a fresh game, as it does when the executable runs it.
        // The online scenarios need a second copy of the game to play against, so they run in pairs, in windows; the
        // restart ones need the run before them, with the same profile.
        foreach (var file in Directory.GetFiles(Path.Combine(folder.FullName, "scenarios"), "*.txt")
            .Where(f => !Path.GetFileName(f).StartsWith("online-", StringComparison.Ordinal)
                && !Path.GetFileName(f).StartsWith("restart-", StringComparison.Ordinal)))
        {
            using var run = NewGame();
            try
            {
                new ScenarioRunner(run.Host, drawsFrames: false, NullLogger.Instance).Run(ScenarioParser.Parse(File.ReadAllText(file)));
            }
            catch (ScenarioException e)
            {
                Assert.Fail($"{Path.GetFileName(file)}:{e.Line}: {e.Reason}");
            }
        }
    }

    [Theory]
    [InlineData("frames 1\nexpect-text playerNameText Bob", 2, "'playerNameText' shows \"\", expected \"Bob\"")]
    [InlineData("expect-setting Player1Name Bob", 1, "setting 'Player1Name' is absent, expected \"Bob\"")]
    [InlineData("tap z9", 1, "no object named 'z9' in the scene")]
    [InlineData("tap menuButton", 1, "'menuButton' has no collider to tap")]
    [InlineData("click e4", 1, "'e4' is not a user-interface element")]
    [InlineData("click chooseQueen", 1, "'chooseQueen' is hidden")]
    [InlineData("expect-text e4 x", 1, "'e4' shows no text")]
    [InlineData("load Lobby", 1, "there is no scene named 'Lobby'")]
    [InlineData("wait-text playerNameText 0.5 Bob", 1, "'playerNameText' still shows \"\" after 0.5 s, expected \"Bob\"")]
    public void A_failing_step_stops_the_script_with_its_line_and_reason(string script, int line, string reason)
    {
        var error = Assert.Throws<ScenarioException>(() => Run(script));

        Assert.Equal((line, reason), (error.Line, error.Reason));
    }

    [Fact]
    public void A_tap_on_a_tile_under_the_interface_fails_instead_of_hitting_the_cover()
    {
        Run("frames 1");
        // The full-screen fade image, made to take taps, covers every tile.
        _run.Host.Scenes.Find("screen")!.GetComponent<Marbletop.Platform.UI.Image>()!.RaycastTarget = true;

        var error = Assert.Throws<ScenarioException>(() => Run("tap e4"));

        Assert.EndsWith("lands on 'screen', not 'e4'", error.Reason, StringComparison.Ordinal);
    }

    private static HeadlessRunner NewGame()
    {
        var run = new HeadlessRunner(new ScreenSize(1280, 720));
        GameSetup.Prepare(run.Host, AppSettings.Load(AppContext.BaseDirectory), LocalizationManager.LoadBundled(), storePath: null);
        return run;
    }

    private bool Run(string script) =>
        new ScenarioRunner(_run.Host, drawsFrames: false, NullLogger.Instance).Run(ScenarioParser.Parse(script));
}
