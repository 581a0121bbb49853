using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Scenes;
using Marbletop.Game.Settings;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using GameController = Marbletop.Game.Match.Game;

namespace Marbletop.Game.Tests.Scenes;

/// <summary>The match scene on the headless backend, with chosen settings, stepped to just after set-up.</summary>
/// <remarks>It configures the static <see cref="LanguageHelper"/>, so test classes using it join that collection.</remarks>
internal sealed class MatchScene : IDisposable
{
    private static readonly Lazy<LocalizationManager> Texts = new(() => LocalizationManager.LoadBundled());

    private MatchScene(HeadlessRunner runner, GameController game)
    {
        Runner = runner;
        Game = game;
    }

    public HeadlessRunner Runner { get; }

    public GameController Game { get; }

    /// <summary>Builds the scene; <paramref name="beforeSetUp"/> may adjust it before the first frame runs set-up.</summary>
    public static MatchScene Start(
        IReadOnlyDictionary<string, string>? settings = null,
        int width = 1280,
        int height = 720,
        bool? onlineHost = null,
        Action<GameController>? beforeSetUp = null,
        GameHostOptions? options = null)
    {
        var runner = new HeadlessRunner(new ScreenSize(width, height), options ?? new GameHostOptions { RandomSeed = 1 });
        runner.Host.UnhandledException += e => throw new InvalidOperationException("A component callback threw.", e);
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
        {
            StoredSettings.Write(runner.Host.Store, key, value);
        }

        if (onlineHost is { } isHost)
        {
            var manager = MyNetworkManager.FindOrCreate(runner.Host.Scenes);
            manager.IsServer = isHost;
            manager.player1NameString = "Host";
            manager.player2NameString = "Client";
        }

        LanguageHelper.Configure(Texts.Value, () => runner.Host.Store.GetString(StoredSettings.Language));
        GameScenes.Register(runner.Host.Scenes);
        runner.Host.Scenes.LoadScene(GameScene.Name);
        var game = runner.Host.Scenes.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
        beforeSetUp?.Invoke(game);
        runner.Step();
        return new MatchScene(runner, game);
    }

    /// <summary>Turns the board to the red (player 1) or the green player's seat, as the match does between turns;
    /// returns the camera that looks from there.</summary>
    public static Camera Seat(GameController game, bool red)
    {
        game.camPivot.Transform.LocalEulerAngles = game.camPivot.Transform.LocalEulerAngles with { Y = red ? 0 : 180 };
        return game.camPivot.GetComponentInChildren<Camera>()!;
    }

    public void Dispose() => Runner.Dispose();
}
