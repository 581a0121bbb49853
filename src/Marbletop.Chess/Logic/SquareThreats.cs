namespace Marbletop.Chess.Logic;

/// <summary>What threatens the piece on one square, and what it threatens; <see cref="cgGlobal.NoSquare"/> where there is none.</summary>
/// <param name="CheapestAttacker">The square of the least valuable enemy piece that can legally take this piece.</param>
/// <param name="Defended">Whether a piece of its own side covers its square, so a capture there can be answered.</param>
/// <param name="WinningCapture">The square of a piece this one can legally take that is worth more than itself, or is undefended.</param>
/// <param name="InCheck">This is a king in check.</param>
/// <param name="GivesCheck">This piece attacks the enemy king.</param>
public readonly record struct SquareThreats(int CheapestAttacker, bool Defended, int WinningCapture, bool InCheck, bool GivesCheck)
{
    public static readonly SquareThreats None = new(cgGlobal.NoSquare, false, cgGlobal.NoSquare, false, false);

    public bool IsAttacked => CheapestAttacker != cgGlobal.NoSquare;

    public bool CanWinMaterial => WinningCapture != cgGlobal.NoSquare;
}
