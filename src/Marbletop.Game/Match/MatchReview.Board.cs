using Marbletop.Chess;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Match;

public sealed partial class MatchReview
{
    // The tiles of the move that led to the position shown, as the match tints its last move.
    private void TintMoveBefore(int? move)
    {
        var moves = game.abstractBoard.moves;
        var before = (move ?? moves.Count) - 1;
        game.TintMove(before < 0 ? null : moves[before]);
    }

    private void Light(int square)
    {
        if (game.GetCube(cgGlobal.SquareNames[square])?.GetComponent<MeshRenderer>() is { } renderer)
        {
            _lit.Add((renderer, renderer.Material));
            renderer.Material = game.hintSquare;
        }
    }

    private void Unlight()
    {
        foreach (var (renderer, look) in _lit)
        {
            // Unless the end of the match has painted the tile meanwhile.
            if (renderer.Material == game.hintSquare)
            {
                renderer.Material = look;
            }
        }

        _lit.Clear();
    }
}
