using System.Numerics;
using Marbletop.Chess;
using Marbletop.Game.Match;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The 64 tiles: player 1's first rank nearest the camera, files a to h from left to right.</summary>
/// <remarks>Each tile's origin is the middle of its top face, where a piece stands; north is +Z, east is +X.</remarks>
internal static class BoardBuilder
{
    public const float TileHeight = 0.2f;

    private static readonly Color LightTile = new(0.93f, 0.87f, 0.74f);
    private static readonly Color DarkTile = new(0.45f, 0.3f, 0.2f);
    private static readonly Color FrameColor = new(0.25f, 0.16f, 0.1f);

    /// <summary>Where the tile of a file (0 for a) and rank (1 to 8) stands.</summary>
    public static Vector3 TilePosition(int file, int rank) => new(file - 3.5f, 0, rank - 4.5f);

    /// <summary>Builds the tiles, linked to their neighbours, in the order of <see cref="cgGlobal.SquareNames"/>.</summary>
    public static Cube[] Build(LoadedScene scene, Match.Game game)
    {
        var board = scene.CreateObject("Board");
        var frame = scene.CreateObject("Frame", board.Transform);
        frame.Transform.LocalPosition = new Vector3(0, -TileHeight - 0.1f, 0);
        var frameRenderer = frame.AddComponent<MeshRenderer>();
        frameRenderer.Mesh = MeshShapes.Box(new Vector3(8.8f, 0.3f, 8.8f));
        frameRenderer.Material = new Material("Board frame", FrameColor);

        var tileMesh = new MeshBuilder()
            .Append(MeshShapes.Box(new Vector3(1, TileHeight, 1)), Matrix4x4.CreateTranslation(0, -TileHeight / 2, 0))
            .Build();
        var light = new Material("Light tile", LightTile);
        var dark = new Material("Dark tile", DarkTile);
        var tiles = new Cube[64];
        for (var index = 0; index < 64; index++)
        {
            var file = index % 8;
            var rank = 8 - (index / 8);
            var tile = scene.CreateObject(cgGlobal.SquareNames[index], board.Transform);
            tile.Transform.LocalPosition = TilePosition(file, rank);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = tileMesh;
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
}
