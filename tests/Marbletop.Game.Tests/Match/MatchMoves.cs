using Marbletop.Chess;
using Marbletop.Game.Pieces;
using Marbletop.Game.Tests.Scenes;

namespace Marbletop.Game.Tests.Match;

/// <summary>Plays moves on a match scene through the same entry point as a tap on a tile.</summary>
internal static class MatchMoves
{
    // Ten seconds of frames: far more than a move, a turn change and a promotion choice take.
    private const int FrameBudget = 300;

    public static void Tap(this MatchScene match, string tile) => match.Game.CubePressed(match.Game.GetCube(tile)!);

    /// <summary>Plays a move written as two tile names ("e2e4") and steps until the match waits for the next tap,
    /// a promotion choice or nothing more.</summary>
    public static void Play(this MatchScene match, string move)
    {
        var game = match.Game;
        match.Tap(move[..2]);
        match.Tap(move[2..4]);
        Assert.False(game.canSelect, $"{move} was not played");
        match.Runner.StepUntil(() => game.canSelect || game.gameFinished || game.scaleOptions, FrameBudget);
    }

    public static void PlayAll(this MatchScene match, params string[] moves)
    {
        foreach (var move in moves)
        {
            match.Play(move);
        }
    }

    public static Piece? PieceOn(this MatchScene match, string tile) => match.Game.GetCube(tile)!.piece;

    /// <summary>The rules position's piece code on a tile.</summary>
    public static sbyte Square(this MatchScene match, string tile) => match.Game.abstractBoard.squares[cgGlobal.SquareIndex(tile)];

    /// <summary>Every tile holds the piece the rules position has there, and nothing where it has none.</summary>
    public static void AssertPiecesAgreeWithRules(this MatchScene match)
    {
        foreach (var tile in match.Game.allCubes)
        {
            var code = match.Square(tile.Name);
            var piece = tile.piece;
            var expected = piece is null ? 0 : (piece.upwards ? 1 : -1) * KindCode(piece);
            Assert.True(expected == code, $"{tile.Name}: board {expected}, rules {code}");
        }
    }

    public static int Frames(this MatchScene match, float seconds) => (int)Math.Ceiling(seconds / match.Runner.Backend.FrameTime);

    public static Dictionary<string, string> TwoPlayers() => new()
    {
        ["GameMode"] = "1",
        ["Player1Name"] = "Anna",
        ["Player2Name"] = "Ben",
        ["language"] = "en",
    };

    private static int KindCode(Piece piece) => piece switch
    {
        Pawn => 1,
        Castle => 2,
        Knight => 3,
        Bishop => 4,
        Queen => 5,
        _ => 6,
    };
}
