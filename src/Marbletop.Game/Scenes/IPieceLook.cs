using Marbletop.Game.Pieces;

namespace Marbletop.Game.Scenes;

/// <summary>Gives a piece its visible body, by its kind and side; the one place a piece's look is made.</summary>
public interface IPieceLook
{
    /// <summary>Adds the meshes (as children or components) that draw <paramref name="piece"/>; the piece's own object keeps its pose.</summary>
    void Dress(Piece piece);
}
