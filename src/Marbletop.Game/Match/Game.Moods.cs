using System.Numerics;
using Marbletop.Chess;
using Marbletop.Game.Pieces;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    /// <summary>Whether the pieces show what they feel about the position; this device's own setting.</summary>
    public bool showMoods = true;

    /// <summary>Gives every piece on the board the mood the position gives it: once per move, never per frame.</summary>
    public void UpdateMoods()
    {
        var moods = showMoods ? MoodReading.ReadAll(abstractBoard) : null;
        foreach (var tile in allCubes)
        {
            if (tile.piece is not { } piece)
                continue;
            var reading = moods?[cgGlobal.SquareIndex(tile.Name)] ?? MoodReading.None;
            Vector3? focus = reading.Focus == cgGlobal.NoSquare ? null : GetCube(cgGlobal.SquareNames[reading.Focus])?.Transform.Position;
            piece.SetMood(reading.Mood, focus);
        }
    }
}
