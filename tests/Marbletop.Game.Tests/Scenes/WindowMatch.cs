using System.Numerics;
using Marbletop.Game.Menu;
using Marbletop.Game.Scenes;
using Marbletop.Game.Settings;
using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging.Abstractions;
using SkiaSharp;
using GameController = Marbletop.Game.Match.Game;

namespace Marbletop.Game.Tests.Scenes;

/// <summary>The match scene in a real window, for tests that read what a player sees; run under xvfb-run.</summary>
/// <remarks>It configures the static <see cref="LanguageHelper"/>, so test classes using it join that collection.</remarks>
internal sealed class WindowMatch : IDisposable
{
    private static readonly Lazy<LocalizationManager> Texts = new(() => LocalizationManager.LoadBundled());
    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"marbletop-window-match-{Environment.ProcessId}.png");

    public WindowMatch(int width = 1280, int height = 720, bool keepStillPicture = true)
    {
        Screen = new ScreenSize(width, height);
        var options = new RaylibWindowOptions(width, height, "window match") { KeepStillPicture = keepStillPicture };
        Host = new GameHost(new RaylibBackend(options, NullLoggerFactory.Instance), new GameHostOptions { RandomSeed = 1 });
        Host.UnhandledException += e => throw new InvalidOperationException("A component callback threw.", e);
        LanguageHelper.Configure(Texts.Value, () => Host.Store.GetString(StoredSettings.Language));
        GameScenes.Register(Host.Scenes);
    }

    public GameHost Host { get; }

    public ScreenSize Screen { get; }

    public GameController Game { get; private set; } = null!;

    public Camera Camera => Game.camPivot.GetComponentInChildren<Camera>()!;

    /// <summary>A two-player match with <paramref name="settings"/> stored first, past its set-up and without its fade-in.</summary>
    public GameController Load(IReadOnlyDictionary<string, string>? settings = null)
    {
        StoredSettings.Write(Host.Store, StoredSettings.GameMode, "1");
        StoredSettings.Write(Host.Store, StoredSettings.Language, "en");
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
            StoredSettings.Write(Host.Store, key, value);
        Host.Scenes.LoadScene(GameScene.Name);
        Game = Host.Scenes.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
        Host.RunFrame();
        Game.screen.SceneObject.SetActive(false);
        return Game;
    }

    /// <summary>Turns the board to the red (player 1) or the green player's seat, as the match does between turns.</summary>
    public void Seat(bool red) => MatchScene.Seat(Game, red);

    /// <summary>Draws a few frames and reads the window; [x, y] with y down from the top.</summary>
    public SKColor[,] Picture()
    {
        for (var i = 0; i < 3; i++)
            Host.RunFrame();
        Assert.True(Host.Backend.TakeScreenshot(_shot));
        using var bitmap = SKBitmap.Decode(_shot);
        var pixels = new SKColor[bitmap.Width, bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
                pixels[x, y] = bitmap.GetPixel(x, y);
        }

        return pixels;
    }

    /// <summary>The pixels of <paramref name="picture"/> that <paramref name="objects"/> cover: those that change when they are taken away.</summary>
    public List<(int X, int Y, SKColor Color)> CoveredBy(SKColor[,] picture, IReadOnlyList<SceneObject> objects)
    {
        foreach (var obj in objects)
            obj.SetActive(false);
        var without = Picture();
        foreach (var obj in objects)
            obj.SetActive(true);
        var pixels = new List<(int, int, SKColor)>();
        for (var y = 0; y < picture.GetLength(1); y++)
        {
            for (var x = 0; x < picture.GetLength(0); x++)
            {
                var (a, b) = (picture[x, y], without[x, y]);
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 24)
                    pixels.Add((x, y, a));
            }
        }

        return pixels;
    }

    /// <summary>Where a world point lands in a picture, y down from the top.</summary>
    public (int X, int Y) PixelOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world, Screen);
        return ((int)MathF.Round(p.X), (int)MathF.Round(Screen.Height - p.Y));
    }

    public void Dispose()
    {
        Host.Dispose();
        File.Delete(_shot);
    }
}
