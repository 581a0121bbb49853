/*
 * Settles the player's stored rating when a match ends, taking the ladder's rating of the chosen
 * level as the opponent's; other modes, and levels the ladder gives no rating, leave the store
 * untouched.
 */
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Game.Settings;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    /// <summary>After a finished match against the computer, moves the player's rating by the result against the level's rating.</summary>
    private void RateThePlayer(string result)
    {
        if (gameMode != GameMode.SinglePlayer || StrengthLadder.RatingOf(_setup.Difficulty) is not { } opponent)
        {
            return;
        }

        var redScore = result switch
        {
            "1-0" => 1.0,
            "0-1" => 0.0,
            _ => 0.5,
        };
        var before = StoredRating.Read(Host.Store);
        // The score is red's, so a green player gets the complement: "0-1" gives red 0.0 and green
        // 1.0.
        var after = before.After(playerIsGreen ? 1 - redScore : redScore, opponent);
        StoredRating.Write(Host.Store, after);
        Logger.LogInformation(
            "The player's rating moves from {Before} to {After} after {Result} against {Level} ({Opponent})",
            before.Rating, after.Rating, result, _setup.Difficulty, opponent);
    }
}
