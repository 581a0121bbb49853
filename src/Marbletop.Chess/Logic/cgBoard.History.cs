namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>The keys of the positions since the last irreversible move, oldest first, the position now left out.</summary>
    internal IEnumerable<ulong> KeysSinceIrreversibleMove()
    {
        for (var i = _plies[_ply].RepetitionFloor; i < _ply; i++)
        {
            yield return _plies[i].Key;
        }
    }

    /// <summary>The castling rights the position key holds now (bit 0 white short, 1 white long, 2 black short, 3 black long).</summary>
    internal int CastlingRightsNow => _plies[_ply].CastlingRights;
}
