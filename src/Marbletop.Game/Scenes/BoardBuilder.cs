using System.Numerics;
using Marbletop.Chess;
using Marbletop.Game.Art;
using Marbletop.Game.Match;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The 64 marble tiles in a wooden frame with the coordinates: player 1's first rank nearest the camera,
/// files a to h from left to right.</summary>
/// <remarks>Each tile's origin is the middle of its top face, where a piece stands; north is +Z, east is +X.</remarks>
internal static class BoardBuilder
{
    public const float TileHeight = 0.2f;

    /// <summary>How far the frame reaches beyond the tiles on each side.</summary>
    public const float FrameWidth = 0.56f;

    // The frame's top sits a little below the tiles' so the squares stand out as a slab set into it.
    private const float FrameTop = -0.04f;
    private const float FrameHeight = 0.32f;

    // Each tile shows this much of its slab's side, from a place of its own.
    private const float Cut = 0.25f;

    /// <summary>Where the tile of a file (0 for a) and rank (1 to 8) stands.</summary>
    public static Vector3 TilePosition(int file, int rank) => new(file - 3.5f, 0, rank - 4.5f);

    /// <summary>Builds the tiles, linked to their neighbours, in the order of <see cref="cgGlobal.SquareNames"/>.</summary>
    public static Cube[] Build(LoadedScene scene, Match.Game game)
    {
        var board = scene.CreateObject("Board");
        BuildFrame(scene, board);
        // The tiles and the frame lie under everything, so they take shadows but cast none.
        var light = new Material("Light tile", Color.White) { Texture = BoardTextures.LightMarble, Sheen = 0.35f, CastsShadows = false };
        var dark = new Material("Dark tile", Color.White) { Texture = BoardTextures.DarkMarble, Sheen = 0.35f, CastsShadows = false };
        var box = new MeshBuilder()
            .Append(MeshShapes.Box(new Vector3(1, TileHeight, 1)), Matrix4x4.CreateTranslation(0, -TileHeight / 2, 0))
            .Build();
        var tiles = new Cube[64];
        for (var index = 0; index < 64; index++)
        {
            var file = index % 8;
            var rank = 8 - (index / 8);
            var tile = scene.CreateObject(cgGlobal.SquareNames[index], board.Transform);
            tile.Transform.LocalPosition = TilePosition(file, rank);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = TileMesh(box, index);
            renderer.Still = true;
            // a1 is a dark square.
            renderer.Material = (file + rank) % 2 == 0 ? light : dark;
            var collider = tile.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0, -TileHeight / 2, 0);
            collider.Size = new Vector3(1, TileHeight, 1);
            var cube = tile.AddComponent<Cube>();
            cube.game = game;
            tiles[index] = cube;
        }

        for (var index = 0; index < 64; index++)
        {
            var file = index % 8;
            var row = index / 8;
            var cube = tiles[index];
            // Rows run from rank 8 (row 0) down to rank 1, so north is one row up.
            cube.north = row > 0 ? tiles[index - 8] : null;
            cube.south = row < 7 ? tiles[index + 8] : null;
            cube.east = file < 7 ? tiles[index + 1] : null;
            cube.west = file > 0 ? tiles[index - 1] : null;
        }

        return tiles;
    }

    /// <summary>The coordinates on the frame, turned toward whichever side the camera looks from.</summary>
    public static BoardCoordinates BuildCoordinates(LoadedScene scene, SceneObject camPivot)
    {
        var labels = scene.CreateObject("Coordinates");
        var coordinates = labels.AddComponent<BoardCoordinates>();
        coordinates.camPivot = camPivot;
        coordinates.edge = 4 + (FrameWidth / 2);
        coordinates.height = FrameTop + 0.003f;
        var quad = MeshShapes.Quad(FrameWidth * 0.75f);
        coordinates.files = [.. Enumerable.Range(0, 8).Select(f => Label(scene, labels, $"File{(char)('a' + f)}", quad, CoordinateLabels.File(f)))];
        coordinates.ranks = [.. Enumerable.Range(1, 8).Select(r => Label(scene, labels, $"Rank{r}", quad, CoordinateLabels.Rank(r)))];
        return coordinates;
    }

    // Four bars with the grain along their length, so the wood runs round the board as on a real one.
    private static void BuildFrame(LoadedScene scene, SceneObject board)
    {
        var wood = new Material("Board frame", Color.White) { Texture = BoardTextures.Wood, Sheen = 0.2f, CastsShadows = false };
        var outer = 8 + (2 * FrameWidth);
        var centre = 4 + (FrameWidth / 2);
        var y = FrameTop - (FrameHeight / 2);
        (string Name, Vector3 Size, Vector3 At, bool AlongX)[] bars =
        [
            ("FrameNear", new(outer, FrameHeight, FrameWidth), new(0, y, -centre), true),
            ("FrameFar", new(outer, FrameHeight, FrameWidth), new(0, y, centre), true),
            ("FrameLeft", new(FrameWidth, FrameHeight, 8), new(-centre, y, 0), false),
            ("FrameRight", new(FrameWidth, FrameHeight, 8), new(centre, y, 0), false),
        ];
        var frame = scene.CreateObject("Frame", board.Transform);
        foreach (var (name, size, at, alongX) in bars)
        {
            var bar = scene.CreateObject(name, frame.Transform);
            bar.Transform.LocalPosition = at;
            var renderer = bar.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshShapes.Box(size).WithUvs((p, n) =>
            {
                var along = alongX ? p.X : p.Z;
                var across = MathF.Abs(n.Y) > 0.5f ? (alongX ? p.Z : p.X) : p.Y;
                return new Vector2((along + at.X + at.Z) * 0.22f, across * 0.8f);
            });
            renderer.Material = wood;
            renderer.Still = true;
        }
    }

    // A different cut of the slab for every tile: its own place, turned a quarter, half or three quarters.
    private static Mesh TileMesh(Mesh box, int index)
    {
        var origin = new Vector2(Fraction(index * 0.6180339f), Fraction((index * 0.7548777f) + 0.31f)) * (1 - Cut);
        var turn = index * 7 % 4;
        return box.WithUvs((p, n) =>
        {
            var flat = MathF.Abs(n.Y) > 0.5f ? new Vector2(p.X, -p.Z) : new Vector2(p.X + p.Z, (-p.Y * 2) - 0.5f);
            var local = turn switch
            {
                0 => flat,
                1 => new Vector2(-flat.Y, flat.X),
                2 => -flat,
                _ => new Vector2(flat.Y, -flat.X),
            };
            return origin + ((local + new Vector2(0.5f)) * Cut);
        });

        static float Fraction(float v) => v - MathF.Floor(v);
    }

    private static Transform Label(LoadedScene scene, SceneObject parent, string name, Mesh quad, Platform.UI.Sprite picture)
    {
        var label = scene.CreateObject(name, parent.Transform);
        var renderer = label.AddComponent<MeshRenderer>();
        renderer.Mesh = quad;
        // It turns only with the seat, so it can be kept in the still picture with the frame under it.
        renderer.Still = true;
        // Not quite opaque, so it is drawn after the frame and blends its soft edges over the wood.
        renderer.Material = new Material(name, new Color(1, 1, 1, 0.95f)) { Texture = picture, Sheen = 0 };
        return label.Transform;
    }
}
