using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The table the board stands on, lit by a lamp above the board: bright wood under the board, fading into
/// the dim room toward the table's edges.</summary>
internal static class SettingBuilder
{
    // The table's top is the foot of the board's frame.
    private const float TableTop = -0.36f;
    private const float Thickness = 0.6f;
    private static readonly Vector2 TableSize = new(34, 26);

    // Cells of the table's top: enough for the board's shadow to fade smoothly across them, no more.
    private const int Cells = 34;

    // Where the lamp's light on the table starts to fade, and where only the room's dim light is left.
    private const float PoolRadius = 5.5f;
    private const float DarkRadius = 13f;
    private const float Dim = 0.32f;

    // The board's own soft shadow on the table, so it stands on it rather than floating above: darkest at the
    // frame's foot, gone this far out from it.
    private const float BoardHalf = 4.56f;
    private const float BoardShadowReach = 1.8f;
    private const float BoardShadowDark = 0.35f;

    private static readonly Color Walnut = new(0.72f, 0.6f, 0.54f);
    // The wood picture's mean colour under the walnut tint, for the table without its grain.
    private static readonly Color PlainWalnut = new(0.3f, 0.18f, 0.11f);
    private static readonly Color EdgeWood = new(0.16f, 0.1f, 0.07f);

    /// <summary>Builds the table; <paramref name="grain"/> lays the wood's picture on its top, which a software
    /// renderer pays for in each of the many pixels the table covers, so the lowest quality leaves it plain.</summary>
    public static void Build(LoadedScene scene, bool grain)
    {
        var table = scene.CreateObject("Table");
        var top = table.AddComponent<MeshRenderer>();
        top.Mesh = Top();
        top.Still = true;
        // Nothing stands on the table but the board, and the lamp's light is in its colours: drawn unlit, it costs
        // hardly more than the plain background it covers.
        top.Material = grain
            ? new Material("Table", Walnut) { Texture = BoardTextures.Wood, Unlit = true, CastsShadows = false }
            : new Material("Table", PlainWalnut) { Unlit = true, CastsShadows = false };

        var body = scene.CreateObject("TableEdge", table.Transform);
        body.Transform.LocalPosition = new Vector3(0, TableTop - 0.005f - (Thickness / 2), 0);
        var edge = body.AddComponent<MeshRenderer>();
        edge.Mesh = MeshShapes.Box(new Vector3(TableSize.X, Thickness, TableSize.Y));
        edge.Still = true;
        edge.Material = new Material("Table edge", EdgeWood) { Unlit = true, CastsShadows = false };
    }

    // A grid whose vertex colours carry the lamp's pool of light and the board's shadow, so neither costs a pixel
    // more; the grain runs along the table's width.
    private static Mesh Top()
    {
        var builder = new MeshBuilder();
        var rows = (int)(Cells * TableSize.Y / TableSize.X);
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= Cells; i++)
            {
                var at = new Vector2(((float)i / Cells) - 0.5f, ((float)j / rows) - 0.5f) * TableSize;
                var fade = Smooth((at.Length() - PoolRadius) / (DarkRadius - PoolRadius));
                var fromBoard = Math.Max(Math.Abs(at.X), Math.Abs(at.Y)) - BoardHalf;
                var underBoard = BoardShadowDark + ((1 - BoardShadowDark) * Smooth(fromBoard / BoardShadowReach));
                var shade = (1 - ((1 - Dim) * fade)) * underBoard;
                builder.AddVertex(new Vector3(at.X, TableTop, at.Y), Vector3.UnitY, new Color(shade, shade, shade), Grain(at));
            }
        }

        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < Cells; i++)
            {
                var a = (j * (Cells + 1)) + i;
                var b = a + Cells + 1;
                // Corners in order round the cell's top, as the board's own faces wind.
                builder.AddQuad(a, b, b + 1, a + 1);
            }
        }

        return builder.Build();

        // The picture once across the table, inside its edges, so no seam of a repeat shows.
        static Vector2 Grain(Vector2 at) => new Vector2(0.5f) + (at / TableSize * 0.9f);

        static float Smooth(float t)
        {
            t = Math.Clamp(t, 0, 1);
            return t * t * (3 - (2 * t));
        }
    }
}
