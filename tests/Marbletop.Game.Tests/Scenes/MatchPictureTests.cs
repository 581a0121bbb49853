using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Game.Settings;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Tests.Graphics;
using SkiaSharp;
using GameController = Marbletop.Game.Match.Game;

namespace Marbletop.Game.Tests.Scenes;

/// <summary>What the player must be able to read on the board: a capture target in a crowd.</summary>
[Trait("Category", "Window")]
[Collection(nameof(LanguageHelper))]
public sealed class MatchPictureTests
{
    private static readonly Dictionary<string, string> Instant = new() { [StoredSettings.AnimationSpeed] = StoredSettings.PaceInstant };

    [WindowFact]
    public void A_capture_target_behind_a_piece_shows_whole_over_it()
    {
        using var window = new WindowMatch();
        var game = window.Load(Instant);
        // 1. e4 d5 2. d4 Nf6: from red's seat the d4 pawn stands in front of the victim on d5.
        foreach (var tile in new[] { "e2", "e4", "d7", "d5", "d2", "d4", "g8", "f6" })
            Tap(window, game, tile);
        Tap(window, game, "e4");
        // The board has turned back to red's seat.
        var pivot = game.camPivot.Transform;
        for (var i = 0; i < 300 && Math.Abs(pivot.LocalEulerAngles.Y) is > 0.5f and < 359.5f; i++)
            window.Host.RunFrame();
        Assert.True(game.GetCube("d4")!.piece is Pawn && game.GetCube("d5")!.piece is Pawn, "the opening was not played");
        // Held still at its middle size, so both pictures show it alike.
        var marker = game.GetCube("d5")!.SceneObject.FindChild("HighlightMove")!;
        marker.GetComponent<HighlightMove>()!.Enabled = false;
        marker.Transform.LocalScale = new Vector3(0.75f);

        // Where the pawn in front stands on the screen, found with the marker away.
        var inFront = game.GetCube("d4")!.piece!.SceneObject;
        // Still, so that all three pictures find it in one pose.
        inFront.GetComponent<Animator>()!.Enabled = false;
        marker.SetActive(false);
        var covered = window.CoveredBy(window.Picture(), [inFront]);
        marker.SetActive(true);
        var crowded = window.Picture();
        inFront.SetActive(false);
        var open = window.Picture();

        // The marker's pixels where the pawn stands in front of them must show the marker as where nothing does.
        var capture = game.palette.Capture;
        var target = new SKColor((byte)(capture.R * 255), (byte)(capture.G * 255), (byte)(capture.B * 255));
        var behind = covered.Where(p => IsLike(open[p.X, p.Y], target)).ToList();
        var shown = behind.Count(p => IsLike(crowded[p.X, p.Y], target));
        Assert.True(behind.Count > 8, $"the pawn in front covers only {behind.Count} pixels of the capture target");
        Assert.True(shown >= 0.9 * behind.Count, $"the pawn in front hides the capture target: {shown} of {behind.Count} pixels show");
    }

    private static void Tap(WindowMatch window, GameController game, string tile)
    {
        game.CubePressed(game.GetCube(tile));
        for (var i = 0; i < 40 && !game.canSelect; i++)
            window.Host.RunFrame();
    }

    private static bool IsLike(SKColor p, SKColor target) =>
        Math.Abs(p.Red - target.Red) + Math.Abs(p.Green - target.Green) + Math.Abs(p.Blue - target.Blue) < 60;
}
