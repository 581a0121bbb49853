namespace Marbletop.Chess.Logic;

/// <summary>Receives the moves a move-set walk finds; implemented by structs so the walk is specialised per use.</summary>
internal interface IMoveSink
{
    void Add(int from, int to, sbyte positionalVal);

    void AddEnPassant(int from, int to, byte attackingSquare);
}
