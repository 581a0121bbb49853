using Marbletop.Chess;
using Marbletop.Game.Match;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Pieces;

/// <summary>64 linked tiles outside any scene, with pieces drawn as text: rank 8 first, red in capitals (P N B R Q K).</summary>
internal sealed class TestBoard
{
    private readonly Dictionary<string, Cube> _tiles = [];

    private TestBoard(string[] ranks)
    {
        for (var index = 0; index < 64; index++)
        {
            _tiles[cgGlobal.SquareNames[index]] = new SceneObject(cgGlobal.SquareNames[index]).AddComponent<Cube>();
        }

        foreach (var (name, cube) in _tiles)
        {
            char file = name[0], rank = name[1];
            cube.north = Tile($"{file}{(char)(rank + 1)}");
            cube.south = Tile($"{file}{(char)(rank - 1)}");
            cube.east = Tile($"{(char)(file + 1)}{rank}");
            cube.west = Tile($"{(char)(file - 1)}{rank}");
        }

        for (var row = 0; row < 8; row++)
        {
            for (var file = 0; file < 8; file++)
            {
                var letter = ranks[row][file];
                if (letter != '.')
                {
                    Put(letter, _tiles[$"{(char)('a' + file)}{8 - row}"]);
                }
            }
        }
    }

    public static TestBoard Empty => new([.. Enumerable.Repeat("........", 8)]);

    public static TestBoard Start => From("rnbqkbnr", "pppppppp", "........", "........", "........", "........", "PPPPPPPP", "RNBQKBNR");

    public static TestBoard From(params string[] ranks) => new(ranks);

    public Piece this[string tile] => _tiles[tile].piece!;

    /// <summary>Puts a piece (letter as above) on a tile, replacing whatever stood there.</summary>
    public Piece Put(char letter, string tile) => Put(letter, _tiles[tile]);

    /// <summary>The names of the tiles of a pattern, in its order.</summary>
    public static string[] Names(List<Cube>? cubes) => cubes is null ? [] : [.. cubes.Select(c => c.Name)];

    private Cube? Tile(string name) => _tiles.GetValueOrDefault(name);

    private static Piece Put(char letter, Cube cube)
    {
        var obj = new SceneObject(letter.ToString());
        Piece piece = char.ToUpperInvariant(letter) switch
        {
            'P' => obj.AddComponent<Pawn>(),
            'N' => obj.AddComponent<Knight>(),
            'B' => obj.AddComponent<Bishop>(),
            'R' => obj.AddComponent<Castle>(),
            'Q' => obj.AddComponent<Queen>(),
            'K' => obj.AddComponent<King>(),
            _ => throw new ArgumentException($"No piece '{letter}'.", nameof(letter)),
        };
        piece.upwards = char.IsUpper(letter);
        piece.cube = cube;
        cube.piece = piece;
        return piece;
    }
}
