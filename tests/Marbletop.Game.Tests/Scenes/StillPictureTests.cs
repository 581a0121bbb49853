using System.Numerics;
using Marbletop.Chess;
using Marbletop.Game.Menu;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Tests.Graphics;
using SkiaSharp;

namespace Marbletop.Game.Tests.Scenes;

/// <summary>
/// The board and the table shown from the picture a software renderer keeps of them look as they would drawn anew:
/// at rest, after a tile changes, after the seat turns, and in front of what sinks into the board.
/// </summary>
[Trait("Category", "Window")]
[Collection(nameof(LanguageHelper))]
public sealed class StillPictureTests
{
    // Pure magenta is nowhere else on the board.
    private static readonly Color Probe = new(1, 0, 1);

    [WindowFact]
    public void The_kept_picture_shows_the_board_as_drawing_it_anew_would()
    {
        var kept = Pictures(keepStillPicture: true);
        var drawn = Pictures(keepStillPicture: false);

        string[] moments = ["at rest", "after e4 lit up", "from the other seat"];
        for (var i = 0; i < moments.Length; i++)
        {
            var differing = Differing(kept[i], drawn[i]);
            Assert.True(differing < 30, $"{moments[i]}: a part of the board differs by {differing:0} in colour from the board drawn anew");
        }

        // The block stands half sunk into e4: the tile hides its lower half in both, right up to where they meet.
        var probeKept = ProbePixels(kept[0]);
        var probeDrawn = ProbePixels(drawn[0]);
        Assert.True(probeDrawn > 100, $"the block shows only {probeDrawn} pixels");
        Assert.InRange(probeKept, probeDrawn * 0.99, probeDrawn * 1.01);
    }

    /// <summary>The board without its pieces at rest, with e4 lit, and from the green seat.</summary>
    private static List<SKColor[,]> Pictures(bool keepStillPicture)
    {
        using var window = new WindowMatch(keepStillPicture: keepStillPicture);
        var game = window.Load();
        // The pieces breathe and blink, which two windows would not do alike.
        foreach (var square in cgGlobal.SquareNames)
            game.GetCube(square)?.piece?.SceneObject.SetActive(false);
        Block(game.SceneObject.Scene!, game.GetCube("e4")!.Transform.Position);
        var pictures = new List<SKColor[,]> { window.Picture() };
        game.GetCube("e4")!.GetComponent<MeshRenderer>()!.Material = game.hintSquare;
        pictures.Add(window.Picture());
        window.Seat(red: false);
        pictures.Add(window.Picture());
        return pictures;
    }

    // An unlit block, not one of the still surfaces, half of it below the tile's top.
    private static void Block(LoadedScene scene, Vector3 at)
    {
        var block = scene.CreateObject("Probe");
        block.Transform.LocalPosition = at;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(new Vector3(0.5f, 0.6f, 0.5f));
        renderer.Material = new Material("Probe", Probe) { Unlit = true };
    }

    // The kept picture's edges are smoothed by its own multisampling, which a software renderer's window does not
    // do, so the pictures are compared in blocks of 32 by 32 pixels: the largest difference of a block's mean colour
    // (the sum over red, green and blue). Smoothing alone moves a block by about 12; a picture left stale by 140.
    private static double Differing(SKColor[,] a, SKColor[,] b)
    {
        const int Block = 32;
        var largest = 0.0;
        for (var top = 0; top + Block <= a.GetLength(1); top += Block)
        {
            for (var left = 0; left + Block <= a.GetLength(0); left += Block)
            {
                var (red, green, blue) = (0, 0, 0);
                for (var y = top; y < top + Block; y++)
                {
                    for (var x = left; x < left + Block; x++)
                    {
                        red += a[x, y].Red - b[x, y].Red;
                        green += a[x, y].Green - b[x, y].Green;
                        blue += a[x, y].Blue - b[x, y].Blue;
                    }
                }

                largest = Math.Max(largest, (Math.Abs(red) + Math.Abs(green) + Math.Abs(blue)) / (double)(Block * Block));
            }
        }

        return largest;
    }

    private static int ProbePixels(SKColor[,] picture)
    {
        var count = 0;
        foreach (var p in picture)
        {
            if (p is { Red: > 240, Green: < 15, Blue: > 240 })
                count++;
        }

        return count;
    }
}
