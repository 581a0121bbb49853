using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Game.Scenes;
using Marbletop.Game.Settings;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Tests.Graphics;
using Microsoft.Extensions.Logging.Abstractions;
using SkiaSharp;

namespace Marbletop.Game.Tests.Art;

/// <summary>Each kind drawn alone from the player's seat must stand out by its outline, without colour or headgear details.</summary>
[Trait("Category", "Window")]
public class SilhouetteTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // Kinds from the shortest to the tallest; the knight and the bishop stand about level.
    private static readonly CharacterKind[] ByHeight =
        [CharacterKind.Pawn, CharacterKind.Knight, CharacterKind.Bishop, CharacterKind.Rook, CharacterKind.Queen, CharacterKind.King];

    [WindowFact]
    public void The_six_kinds_have_their_own_outlines_and_stand_in_order_of_height()
    {
        var silhouettes = Render(ByHeight);
        var folder = Directory.CreateTempSubdirectory("marbletop-silhouettes").FullName;
        SaveSheet(silhouettes, Path.Combine(folder, "sheet.png"));

        var overlaps = new List<string>();
        for (var a = 0; a < ByHeight.Length; a++)
        {
            for (var b = a + 1; b < ByHeight.Length; b++)
            {
                var iou = silhouettes[a].IntersectionOverUnion(silhouettes[b]);
                if (iou >= 0.85)
                    overlaps.Add($"{ByHeight[a]}/{ByHeight[b]} {iou:P0}");
            }
        }

        Assert.True(overlaps.Count == 0, $"outlines too alike (see {folder}): {string.Join(", ", overlaps)}");
        var heights = silhouettes.Select(s => s.PixelHeight).ToArray();
        var listed = string.Join(", ", ByHeight.Zip(heights, (k, h) => $"{k} {h}px"));
        var (pawn, knight, bishop, rook, queen, king) = (heights[0], heights[1], heights[2], heights[3], heights[4], heights[5]);
        Assert.True(pawn < Math.Min(knight, bishop) && Math.Max(knight, bishop) < rook && rook < queen && queen < king, listed);
        Assert.InRange(Math.Abs(knight - bishop) / (double)Math.Max(knight, bishop), 0, 0.12);

        // Headgear, muzzle or collar must leave the eyes in sight: their whites show between the gloves.
        var eyes = ByHeight.Zip(silhouettes, (k, s) => (Kind: k, Whites: s.WhitesBetweenTheGloves)).ToArray();
        Assert.True(eyes.All(e => e.Whites >= 30), $"eye whites seen (see {folder}): {string.Join(", ", eyes.Select(e => $"{e.Kind} {e.Whites}px"))}");
    }

    /// <summary>Draws each kind on its own, where a red piece on d2 stands, and keeps what differs from the background.</summary>
    private static Silhouette[] Render(IReadOnlyList<CharacterKind> kinds)
    {
        using var host = new GameHost(new RaylibBackend(new RaylibWindowOptions(Width, Height, "silhouettes"), NullLoggerFactory.Instance));
        var kind = kinds[0];
        Color background = default;
        host.Scenes.Register("Stage", 0, scene =>
        {
            var camera = CameraRigBuilder.Build(scene, GraphicsQuality.Read(scene.Host.Store, scene.Host.Backend)).GetComponentInChildren<Camera>()!;
            // Outlines and heights are judged from a low seat, where kinds differ most; looking down as steeply as
            // the match does, the round bodies they share fill most of every outline.
            camera.Transform.LocalPosition = new Vector3(0, 8.3f, -9.2f);
            camera.Transform.LookAt(new Vector3(0, -0.9f, 0.5f));
            // A flat background instead of the match's gradient, so everything else is the character.
            camera.ClearColorBelow = null;
            background = camera.ClearColor;
            var character = PieceCharacters.Build(kind, red: true);
            // Still, so every kind is seen in the same rest pose.
            character.GetComponent<Animator>()!.Enabled = false;
            character.Transform.LocalPosition = BoardBuilder.TilePosition(3, 2);
            character.Transform.LocalRotation = Rotations.AboutY(180);
            scene.Add(character);
        });

        var path = Path.Combine(Path.GetTempPath(), $"marbletop-silhouette-{Environment.ProcessId}.png");
        var result = new Silhouette[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            kind = kinds[i];
            host.Scenes.LoadScene("Stage");
            for (var frame = 0; frame < 3; frame++)
                host.RunFrame();
            Assert.True(host.Backend.TakeScreenshot(path));
            using var picture = SKBitmap.Decode(path);
            result[i] = Silhouette.Threshold(picture, new SKColor(ColorMath.ToByte(background.R), ColorMath.ToByte(background.G), ColorMath.ToByte(background.B)));
        }

        File.Delete(path);
        return result;
    }

    /// <summary>The kinds side by side, cut to the region they share and enlarged, for a person to look at when the test fails.</summary>
    private static void SaveSheet(IReadOnlyList<Silhouette> silhouettes, string path)
    {
        var (left, top, right, bottom) = silhouettes.Select(s => s.Bounds).Aggregate((a, b) => (Math.Min(a.Left, b.Left), Math.Min(a.Top, b.Top), Math.Max(a.Right, b.Right), Math.Max(a.Bottom, b.Bottom)));
        const int zoom = 3;
        var (w, h) = (right - left + 1, bottom - top + 1);
        using var sheet = new SKBitmap(w * silhouettes.Count * zoom, h * zoom);
        for (var y = 0; y < sheet.Height; y++)
        {
            for (var x = 0; x < sheet.Width; x++)
                sheet.SetPixel(x, y, silhouettes[x / zoom / w].Picture[left + (x / zoom % w), top + (y / zoom)]);
        }

        using var stream = File.Create(path);
        sheet.Encode(stream, SKEncodedImageFormat.Png, 100);
    }

    private sealed class Silhouette
    {
        private readonly bool[,] _mask;

        private Silhouette(bool[,] mask, SKColor[,] picture)
        {
            _mask = mask;
            Picture = picture;
            var rows = Enumerable.Range(0, mask.GetLength(1)).Where(y => Enumerable.Range(0, mask.GetLength(0)).Any(x => mask[x, y])).ToArray();
            var columns = Enumerable.Range(0, mask.GetLength(0)).Where(x => Enumerable.Range(0, mask.GetLength(1)).Any(y => mask[x, y])).ToArray();
            Assert.NotEmpty(rows);
            Bounds = (columns[0], rows[0], columns[^1], rows[^1]);
        }

        public SKColor[,] Picture { get; }

        public (int Left, int Top, int Right, int Bottom) Bounds { get; }

        public int PixelHeight => Bounds.Bottom - Bounds.Top + 1;

        /// <summary>Near-white pixels in the middle half of the outline's width: the eyes, as the gloves rest at the sides.</summary>
        public int WhitesBetweenTheGloves
        {
            get
            {
                var count = 0;
                var quarter = (Bounds.Right - Bounds.Left) / 4;
                for (var y = Bounds.Top; y <= Bounds.Bottom; y++)
                {
                    for (var x = Bounds.Left + quarter; x <= Bounds.Right - quarter; x++)
                        count += Picture[x, y] is { Red: > 200, Green: > 200, Blue: > 200 } ? 1 : 0;
                }

                return count;
            }
        }

        /// <summary>Every pixel that is not the background, however it is coloured or lit.</summary>
        public static Silhouette Threshold(SKBitmap picture, SKColor background)
        {
            var mask = new bool[picture.Width, picture.Height];
            var pixels = new SKColor[picture.Width, picture.Height];
            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    var c = picture.GetPixel(x, y);
                    pixels[x, y] = c;
                    mask[x, y] = Math.Abs(c.Red - background.Red) + Math.Abs(c.Green - background.Green) + Math.Abs(c.Blue - background.Blue) > 24;
                }
            }

            return new Silhouette(mask, pixels);
        }

        public double IntersectionOverUnion(Silhouette other)
        {
            var (both, either) = (0, 0);
            for (var y = 0; y < _mask.GetLength(1); y++)
            {
                for (var x = 0; x < _mask.GetLength(0); x++)
                {
                    both += _mask[x, y] && other._mask[x, y] ? 1 : 0;
                    either += _mask[x, y] || other._mask[x, y] ? 1 : 0;
                }
            }

            return both / (double)either;
        }
    }
}
