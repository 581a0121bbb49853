using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;

namespace Marbletop.Game.Match;

/// <summary>The moves of the match with their notation, on a position of its own.</summary>
/// <remarks>Its own position, not the match's: the computer's search may be playing on that one on its thread,
/// while the move list, a save or an export read this one.</remarks>
public sealed class MatchRecord
{
    private readonly List<RecordedMove> _moves = [];
    private readonly List<sbyte> _promotions = [];

    /// <summary>The position after the recorded moves.</summary>
    public cgBoard Position { get; private set; } = new(null);

    public IReadOnlyList<RecordedMove> Moves => _moves;

    /// <summary>The number of the move to be played, as FEN counts it: 1 at the start, one more after each of black's moves.</summary>
    public int FullMoveNumber => 1 + (_moves.Count / 2);

    /// <summary>Records a move of the match's position, which the record's position must stand before.</summary>
    public void Add(cgSimpleMove move, sbyte promotion = San.Queen)
    {
        ArgumentNullException.ThrowIfNull(move);
        var found = MoveText.Find(Position, MoveText.Write(move, promotion))
            ?? throw new InvalidOperationException($"{move} is not a legal move of the recorded position.");
        Play(found.Move, found.Promotion);
    }

    /// <summary>The last move was a promotion, and the pawn became <paramref name="promotion"/> after all.</summary>
    public void PromoteLastTo(sbyte promotion)
    {
        if (_moves.Count == 0 || _promotions[^1] == promotion)
        {
            return;
        }

        var last = Position.moves[^1];
        TakeBack();
        Play(last, promotion);
    }

    /// <summary>Forgets the last move; nothing happens when there is none.</summary>
    public void TakeBack()
    {
        if (_moves.Count == 0)
        {
            return;
        }

        Position.revert();
        _moves.RemoveAt(_moves.Count - 1);
        _promotions.RemoveAt(_promotions.Count - 1);
    }

    /// <summary>Starts again from the starting position and plays <paramref name="texts"/>; false, leaving the
    /// record empty, when one of them is not a legal move.</summary>
    public bool Replay(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        Clear();
        foreach (var text in texts)
        {
            if (MoveText.Find(Position, text) is not { } found)
            {
                Clear();
                return false;
            }

            Play(found.Move, found.Promotion);
        }

        return true;
    }

    /// <summary>A new position with the same moves played, for a search that must not share this one.</summary>
    public cgBoard CopyPosition()
    {
        var copy = new MatchRecord();
        copy.Replay(_moves.Select(m => m.Text));
        return copy.Position;
    }

    private void Clear()
    {
        Position = new cgBoard(null);
        _moves.Clear();
        _promotions.Clear();
    }

    private void Play(cgSimpleMove move, sbyte promotion)
    {
        var san = San.Write(Position, move, promotion);
        Position.moveAndPromote(move, promotion);
        _moves.Add(new RecordedMove(MoveText.Write(move, promotion), san));
        _promotions.Add(promotion);
    }
}
