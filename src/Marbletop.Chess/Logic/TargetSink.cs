namespace Marbletop.Chess.Logic;

/// <summary>Collects only the squares of the opponent's moves, which are used for tests and then dropped.</summary>
internal readonly struct TargetSink(MoveBuffer buffer) : IMoveSink
{
    public void Add(int from, int to, sbyte positionalVal) => buffer.AddOpponent(from, to);

    public void AddEnPassant(int from, int to, byte attackingSquare) => buffer.AddOpponent(from, to);
}
