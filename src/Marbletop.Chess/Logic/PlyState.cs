namespace Marbletop.Chess.Logic;

/// <summary>What a position knows beyond its squares after one ply of its history: key, clock and the rights in the key.</summary>
internal struct PlyState
{
    public ulong Key;

    /// <summary>Half-moves since the last capture or pawn move.</summary>
    public int HalfMoveClock;

    /// <summary>The earliest ply a repetition may reach back to: the last capture, pawn move or no-move record.</summary>
    public int RepetitionFloor;

    /// <summary>The castling rights still held, as in <see cref="ZobristKeys.Castling"/>.</summary>
    public byte CastlingRights;

    /// <summary>The file on which an en-passant capture is possible now, or <see cref="ZobristKeys.NoEnPassant"/>.</summary>
    public byte EnPassantFile;
}
