using Marbletop.Game.Pieces;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>One tile of the board, named by its square ("a1" to "h8"); a tap on its collider goes to the match.</summary>
public sealed class Cube : Component, IPointerClickHandler
{
    /// <summary>One rank toward player 2's side (player 1's forward); null at the edge.</summary>
    public Cube? north;

    /// <summary>One rank toward player 1's side; null at the edge.</summary>
    public Cube? south;

    /// <summary>One file toward the h file; null at the edge.</summary>
    public Cube? east;

    /// <summary>One file toward the a file; null at the edge.</summary>
    public Cube? west;

    /// <summary>The piece standing here, kept up to date by the pieces as they move.</summary>
    public Piece? piece;

    public Game? game;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => game?.CubePressed(this);
}
