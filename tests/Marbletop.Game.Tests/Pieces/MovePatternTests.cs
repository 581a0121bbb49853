using Marbletop.Game.Pieces;

namespace Marbletop.Game.Tests.Pieces;

public sealed class MovePatternTests
{
    private static string[] Moves(Piece piece) => TestBoard.Names(piece.GetMovableCubes(false, false));

    [Fact]
    public void A_rook_stops_before_its_own_side_and_on_the_other_side_ray_by_ray()
    {
        var board = TestBoard.Empty;
        var rook = board.Put('R', "d4");
        board.Put('P', "d6");
        board.Put('p', "f4");

        Assert.Equal(["d5", "d3", "d2", "d1", "e4", "f4", "c4", "b4", "a4"], Moves(rook));
    }

    [Fact]
    public void A_bishop_walks_the_diagonals_north_first_and_ends_at_the_edge()
    {
        var board = TestBoard.Empty;
        var bishop = board.Put('b', "c1");
        board.Put('P', "e3");

        Assert.Equal(["d2", "e3", "b2", "a3"], Moves(bishop));
    }

    [Fact]
    public void A_queen_takes_the_straight_rays_then_the_diagonals()
    {
        var board = TestBoard.From("........", "........", "........", "........", "........", "..p.....", ".q......", "Q.......");

        Assert.Equal(["a2", "a3", "a4", "a5", "a6", "a7", "a8", "b1", "c1", "d1", "e1", "f1", "g1", "h1", "b2"], Moves(board["a1"]));
        Assert.Equal(
            ["b3", "b4", "b5", "b6", "b7", "b8", "b1", "c2", "d2", "e2", "f2", "g2", "h2", "a2", "a3", "c1", "a1"],
            Moves(board["b2"]));
    }

    [Fact]
    public void Step_names_outside_a_kind_yield_no_tile()
    {
        var board = TestBoard.Empty;
        var rook = (Castle)board.Put('R', "d4");
        var bishop = (Bishop)board.Put('B', "e5");
        var queen = (Queen)board.Put('Q', "c3");

        Assert.Null(rook.GetNextCube(rook.cube, "northeast"));
        Assert.Null(bishop.GetNextCube(bishop.cube, "north"));
        Assert.Null(queen.GetNextCube(queen.cube, "up"));
        Assert.Equal("d4", queen.GetNextCube(queen.cube, "northeast")!.Name);
        Assert.Null(queen.GetNextCube(board.Put('q', "h8").cube, "north"));
    }

    [Fact]
    public void A_king_steps_once_each_way_in_order_but_never_onto_its_own_side()
    {
        var board = TestBoard.Empty;
        var king = board.Put('K', "e4");
        board.Put('P', "e5");
        board.Put('n', "f5");

        Assert.Equal(["e3", "f4", "d4", "f5", "d5", "f3", "d3"], Moves(king));
        Assert.Equal(["a2", "b1", "b2"], Moves(board.Put('k', "a1")));
        Assert.Empty(Moves(TestBoard.Start["e1"]));
    }

    [Fact]
    public void A_knight_jumps_over_occupied_tiles_and_keeps_only_paths_that_exist()
    {
        var start = TestBoard.Start;
        Assert.Equal(["a3", "c3"], Moves(start["b1"]));

        var board = TestBoard.Empty;
        var knight = board.Put('N', "d4");
        board.Put('P', "c6");
        board.Put('p', "e6");
        Assert.Equal(["e6", "c2", "e2", "f5", "f3", "b5", "b3"], Moves(knight));
        Assert.Equal(["g6", "f7"], Moves(board.Put('n', "h8")));
    }

    public static TheoryData<string[], string, bool, string[]> PawnCases => new()
    {
        // board (rank 8 first), pawn's tile, has moved, tiles in order
        { ["........", "........", "........", "........", "........", "........", "....P...", "........"], "e2", false, ["e3", "e4"] },
        { ["........", "........", "........", "........", "........", "........", "....P...", "........"], "e2", true, ["e3"] },
        { ["........", "........", "........", "........", "........", "....n...", "....P...", "........"], "e2", false, [] },
        { ["........", "........", "........", "........", "....n...", "........", "....P...", "........"], "e2", false, ["e3"] },
        { ["........", "........", "........", "........", "........", "...pPN..", "....P...", "........"], "e2", false, ["d3"] },
        { ["........", "....p...", "...N.B..", "........", "........", "........", "........", "........"], "e7", false, ["e6", "e5", "f6", "d6"] },
        { ["........", "........", "........", "........", "........", "........", "........", "P......."], "a1", false, ["a2", "a3"] },
        { ["P.......", "........", "........", "........", "........", "........", "........", "........"], "a8", false, [] },
    };

    [Theory]
    [MemberData(nameof(PawnCases))]
    public void A_pawn_advances_onto_empty_tiles_and_captures_diagonally_forward(string[] ranks, string tile, bool hasMoved, string[] expected)
    {
        var pawn = (Pawn)TestBoard.From(ranks)[tile];
        pawn.hasMoved = hasMoved;

        Assert.Equal(expected, Moves(pawn));
    }

    [Fact]
    public void Asked_only_for_attacks_a_pawn_gives_its_capture_tiles_occupied_by_the_other_side_or_empty()
    {
        var board = TestBoard.From("........", "........", "........", "........", "........", "...p.R..", "....P...", "........");
        var pawn = board["e2"];
        var edgePawn = board.Put('P', "h2");

        Assert.Equal(["d3"], TestBoard.Names(pawn.GetMovableCubes(true, true)));
        Assert.Empty(TestBoard.Names(pawn.GetMovableCubes(true, false)));
        Assert.Equal(["g3"], TestBoard.Names(edgePawn.GetMovableCubes(true, false)));
        Assert.Empty(TestBoard.Names(edgePawn.GetMovableCubes(true, true)));
    }

    [Fact]
    public void The_base_piece_has_no_pattern()
    {
        var piece = new Marbletop.Platform.Scene.SceneObject("Piece").AddComponent<Piece>();

        Assert.Null(piece.GetMovableCubes(false, false));
    }
}
