namespace Marbletop.Chess.Logic;

/// <summary>Collects the walked moves as records of the side being generated.</summary>
internal readonly struct RecordSink(MoveBuffer buffer) : IMoveSink
{
    public void Add(int from, int to, sbyte positionalVal) => buffer.AddSimple(from, to, positionalVal);

    public void AddEnPassant(int from, int to, byte attackingSquare) => buffer.AddEnPassant(from, to, attackingSquare);
}
