using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Tests;

public class MoveSetTests
{
    public MoveSetTests() => _ = new cgBoard(null);

    [Theory]
    [InlineData(0, "a8")]
    [InlineData(7, "h8")]
    [InlineData(56, "a1")]
    [InlineData(63, "h1")]
    [InlineData(64, "Out ouf bounds")]
    public void Square_names_follow_the_index(int index, string name) => Assert.Equal(name, cgGlobal.SquareNames[index]);

    public static TheoryData<string, int[]> Generated => new()
    {
        { "rook a1", [48, 40, 32, 24, 16, 8, 0, -1, -1, 57, 58, 59, 60, 61, 62, 63, -1, -1] },
        { "bishop a8", [-1, -1, -1, 9, 18, 27, 36, 45, 54, 63, -1] },
        { "king a8", [1, 8, 9] },
        { "king e1", [51, 52, 53, 59, 61] },
        { "knight g1", [45, 47, 52] },
        { "white pawn e2", [44, 36, -1, -2, 45, 43] },
        { "white pawn a2", [40, 32, -1, -2, 41] },
        { "black pawn h7", [23, 31, -1, -2, 22] },
        { "white pawn e3", [36, -2, 37, 35] },
        { "white pawn c8", [-2] },
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public void Generator_lists_targets_with_markers(string what, int[] expected)
    {
        var list = what switch
        {
            "rook a1" => cgMoveGenerator.EmulateRookAt(56),
            "bishop a8" => cgMoveGenerator.EmulateBishopAt(0),
            "king a8" => cgMoveGenerator.EmulateKingAt(0),
            "king e1" => cgMoveGenerator.EmulateKingAt(60),
            "knight g1" => cgMoveGenerator.EmulateKnightAt(62),
            "white pawn e2" => cgMoveGenerator.EmulatePawnAt(52, true),
            "white pawn a2" => cgMoveGenerator.EmulatePawnAt(48, true),
            "black pawn h7" => cgMoveGenerator.EmulatePawnAt(15, false),
            "white pawn e3" => cgMoveGenerator.EmulatePawnAt(44, true),
            _ => cgMoveGenerator.EmulatePawnAt(2, true),
        };
        Assert.Equal(expected, list);
    }

    [Fact]
    public void Dictionary_holds_seven_sets_per_square_under_type_and_square_keys()
    {
        Assert.Equal(448, cgBoard.allHypotheticalMoves.Count);
        Assert.Equal(5, cgBoard.allHypotheticalMoves["512"].type);
        Assert.Equal(-1, cgBoard.allHypotheticalMoves["-18"].type);
        Assert.Same(cgBoard.allHypotheticalMoves["53"], cgBoard._findMoveSetFor(-5, 3));
        Assert.Same(cgBoard.allHypotheticalMoves["-111"], cgBoard._findMoveSetFor(-1, 11));
        Assert.Throws<KeyNotFoundException>(() => cgBoard._findMoveSetFor(0, 11));
        Assert.All(
            cgBoard.allHypotheticalMoves.Values.Where(s => s.type is 3 or 6),
            s => Assert.DoesNotContain(s.moves, t => t < 0));
    }

    [Theory]
    [InlineData("152", 36, 22)]
    [InlineData("152", 44, 15)]
    [InlineData("152", 45, 15)]
    [InlineData("-112", 20, 5)]
    [InlineData("-112", 28, 23)]
    [InlineData("559", 51, -10)]
    [InlineData("559", 3, -10)]
    [InlineData("660", 52, 0)]
    public void Positional_value_is_the_table_gain(string key, int target, int expected)
    {
        var set = cgBoard.allHypotheticalMoves[key];
        Assert.Equal(expected, set.positionalValues[set.moves.IndexOf((sbyte)target)]);
    }
}
