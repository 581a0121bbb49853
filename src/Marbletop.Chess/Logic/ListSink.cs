using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

/// <summary>Collects fresh records into a list a caller keeps.</summary>
internal readonly struct ListSink(List<cgSimpleMove> list) : IMoveSink
{
    public void Add(int from, int to, sbyte positionalVal) => list.Add(new cgSimpleMove((byte)from, (byte)to, positionalVal));

    public void AddEnPassant(int from, int to, byte attackingSquare) =>
        list.Add(new cgEnPassantMove((byte)from, (byte)to, (sbyte)Ai.cgValueModifiers.AlphaBeta_Weight_Capture, attackingSquare));
}
