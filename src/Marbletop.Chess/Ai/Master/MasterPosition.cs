using System.Numerics;
using System.Runtime.CompilerServices;
using Marbletop.Chess.Logic;

namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// The master search's own position: piece masks beside a square array (cgBoard's piece codes and square order),
/// castling rights as four bits, the en-passant target, the half-move clock and a hash key kept by every move and
/// take-back, with the keys of the positions before it for repetitions.
/// </summary>
internal sealed partial class MasterPosition
{
    public const int WhiteShort = 1;
    public const int WhiteLong = 2;
    public const int BlackShort = 4;
    public const int BlackLong = 8;

    /// <summary>The plies the position holds: the game's history kept for repetitions and the deepest line searched.</summary>
    public const int MaxPlies = 1024;

    /// <summary>
    /// The most positions of the game's history kept: so long after a capture or pawn move the search scores every
    /// line a draw by the fifty-move rule, so the older ones never matter.
    /// </summary>
    public const int MaxHistory = MaxPlies - MasterSearcher.MaxPly - 2;

    /// <summary>The rights that stay when a piece leaves or lands on a square: kings' and rooks' squares clear some.</summary>
    private static readonly int[] RightsKeptBy = BuildRightsKept();

    private readonly sbyte[] _squares = new sbyte[64];

    /// <summary>By colour × 8 + kind.</summary>
    private readonly ulong[] _pieces = new ulong[16];

    private readonly ulong[] _colours = new ulong[2];
    private readonly Undo[] _undo = new Undo[MaxPlies];
    private readonly ulong[] _keys = new ulong[MaxPlies];
    private int _plies;

    /// <summary>0 when white is to move, 1 when black is.</summary>
    public int Side { get; private set; }

    public int CastlingRights { get; private set; }

    /// <summary>The square a pawn capturing en passant lands on, or -1.</summary>
    public int EnPassantTarget { get; private set; } = -1;

    public int HalfMoveClock { get; private set; }

    public ulong Key { get; private set; }

    public ulong Occupied => _colours[0] | _colours[1];

    /// <summary>The number of keys before this position that a repetition may reach back to.</summary>
    public int HistoryLength => _plies;

    public sbyte this[int square] => _squares[square];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Pieces(int colour, int kind) => _pieces[(colour << 3) + kind];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Colour(int colour) => _colours[colour];

    public int KingSquare(int colour) => BitOperations.TrailingZeroCount(_pieces[(colour << 3) + 6]);

    /// <summary>Empties the position and its history.</summary>
    private void Clear()
    {
        Array.Clear(_squares);
        Array.Clear(_pieces);
        Array.Clear(_colours);
        _plies = 0;
        Side = 0;
        CastlingRights = 0;
        EnPassantTarget = -1;
        HalfMoveClock = 0;
        Key = 0;
    }

    /// <summary>Puts a piece (cgBoard code) on an empty square, for setting a position up.</summary>
    private void Place(int square, sbyte piece)
    {
        AddPiece(square, piece);
        Key ^= PieceKey(piece, square);
    }

    /// <summary>Finishes a set-up: side, rights (kept only where king and rook stand), en-passant target and clock.</summary>
    private void SetState(int side, int rights, int enPassantTarget, int halfMoveClock)
    {
        Key ^= ZobristKeys.Castling(CastlingRights) ^ EnPassantKey() ^ (Side == 1 ? ZobristKeys.BlackToMove : 0);
        Side = side;
        CastlingRights = rights & PossibleRights();
        EnPassantTarget = enPassantTarget;
        HalfMoveClock = halfMoveClock;
        Key ^= ZobristKeys.Castling(CastlingRights) ^ EnPassantKey() ^ (Side == 1 ? ZobristKeys.BlackToMove : 0);
    }

    /// <summary>Records the key of a position that came before this one in the game, oldest first.</summary>
    private void AddEarlierKey(ulong key) => _keys[_plies++] = key;

    /// <summary>Whether the piece kind and colour stand on the square.</summary>
    public bool Has(int colour, int kind, int square) => (_pieces[(colour << 3) + kind] & (1UL << square)) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddPiece(int square, sbyte piece)
    {
        _squares[square] = piece;
        var colour = piece > 0 ? 0 : 1;
        var bit = 1UL << square;
        _pieces[(colour << 3) + Math.Abs(piece)] |= bit;
        _colours[colour] |= bit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RemovePiece(int square)
    {
        var piece = _squares[square];
        _squares[square] = 0;
        var colour = piece > 0 ? 0 : 1;
        var bit = ~(1UL << square);
        _pieces[(colour << 3) + Math.Abs(piece)] &= bit;
        _colours[colour] &= bit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong PieceKey(sbyte piece, int square) => ZobristKeys.Piece(piece, square);

    // The keys are those of cgBoard, so the game's history counts in the search's repetitions: the en-passant target
    // counts only when the side to move can take on it without exposing its king.
    private ulong EnPassantKey()
    {
        if (EnPassantTarget < 0)
        {
            return 0;
        }

        var target = EnPassantTarget;
        var victim = target + (Side == 0 ? 8 : -8);
        var pawn = (sbyte)(Side == 0 ? 1 : -1);
        for (var takers = Bitboards.PawnAttacks[Side ^ 1][target] & Pieces(Side, 1); takers != 0;)
        {
            var from = Bitboards.PopLowest(ref takers);
            RemovePiece(from);
            RemovePiece(victim);
            AddPiece(target, pawn);
            var legal = !IsAttacked(KingSquare(Side), Side ^ 1);
            RemovePiece(target);
            AddPiece(victim, (sbyte)-pawn);
            AddPiece(from, pawn);
            if (legal)
            {
                return ZobristKeys.EnPassant(target & 7);
            }
        }

        return 0;
    }

    private int PossibleRights()
    {
        var rights = 0;
        if (_squares[60] == 6)
        {
            rights |= (_squares[63] == 2 ? WhiteShort : 0) | (_squares[56] == 2 ? WhiteLong : 0);
        }

        if (_squares[4] == -6)
        {
            rights |= (_squares[7] == -2 ? BlackShort : 0) | (_squares[0] == -2 ? BlackLong : 0);
        }

        return rights;
    }

    private static int[] BuildRightsKept()
    {
        var kept = Enumerable.Repeat(15, 64).ToArray();
        kept[60] = 15 & ~(WhiteShort | WhiteLong);
        kept[63] = 15 & ~WhiteShort;
        kept[56] = 15 & ~WhiteLong;
        kept[4] = 15 & ~(BlackShort | BlackLong);
        kept[7] = 15 & ~BlackShort;
        kept[0] = 15 & ~BlackLong;
        return kept;
    }

    private struct Undo
    {
        public MasterMove Move;
        public sbyte Captured;
        public int CastlingRights;
        public int EnPassantTarget;
        public int HalfMoveClock;
        public ulong Key;
    }
}
