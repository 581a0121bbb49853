using Marbletop.Game.Art;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Tests.Graphics;
using SkiaSharp;

namespace Marbletop.Game.Tests.Scenes;

/// <summary>The two armies must part at a glance by lightness, so they read in grey and for colour-blind players.</summary>
[Trait("Category", "Window")]
[Collection(nameof(LanguageHelper))]
public sealed class SideColourTests
{
    private const float LeastLumaApart = 40;

    [WindowFact]
    public void Every_palette_parts_the_sides_by_lightness_from_both_seats_in_grey_and_for_every_colour_blindness()
    {
        using var window = new WindowMatch();
        var measured = new List<string>();
        var tooClose = new List<string>();
        foreach (var palette in PiecePalette.All)
        {
            var game = window.Load(new Dictionary<string, string> { [PiecePalette.SettingKey] = palette.Key });
            Piece[] all = [.. game.redPiecesArray, .. game.greenPiecesArray];
            // The soft shadows under the pieces would come and go with them and count as theirs.
            foreach (var piece in all)
                piece.SceneObject.FindChild("Shadow")?.SetActive(false);
            foreach (var redSeat in new[] { true, false })
            {
                window.Seat(redSeat);
                var picture = window.Picture();
                var red = PixelsOf(window, picture, game.redPiecesArray);
                var green = PixelsOf(window, picture, game.greenPiecesArray);
                foreach (var vision in ColourVision.All)
                {
                    var (r, g) = (Median(red, vision), Median(green, vision));
                    var line = $"{palette.Key} from {(redSeat ? "red" : "green")}'s seat, {vision.Name}: {r:F0} and {g:F0}";
                    measured.Add(line);
                    if (Math.Abs(r - g) < LeastLumaApart)
                        tooClose.Add(line);
                }
            }
        }

        Assert.True(tooClose.Count == 0, $"sides too alike in lightness: {string.Join("; ", tooClose)} (all: {string.Join("; ", measured)})");
    }

    private static List<SKColor> PixelsOf(WindowMatch window, SKColor[,] picture, Piece[] side)
    {
        var pixels = window.CoveredBy(picture, [.. side.Select(p => p.SceneObject)]).Select(p => p.Color).ToList();
        Assert.True(pixels.Count > 1000, $"only {pixels.Count} pixels of the side were found");
        return pixels;
    }

    private static float Median(List<SKColor> pixels, ColourVision vision)
    {
        var lumas = pixels.Select(vision.Luma).Order().ToArray();
        return lumas[lumas.Length / 2];
    }
}
