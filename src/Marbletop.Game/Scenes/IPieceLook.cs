using Marbletop.Game.Art;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>Makes the visible body of a piece, by its kind and side; the one place a piece's look is made.</summary>
public interface IPieceLook
{
    /// <summary>A new, detached object that draws the piece in its side's colours of <paramref name="palette"/>, standing
    /// on its origin and facing +Z; the scene gives it its piece component, its name and its place.</summary>
    SceneObject Create(CharacterKind kind, bool red, PiecePalette palette);
}
