using System.Globalization;
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Platform.Storage;

namespace Marbletop.Game.Settings;

/// <summary>The player's own rating against the computer as the profile keeps it: the rating and the games it stands on.</summary>
public static class StoredRating
{
    /// <summary>Integer: the player's rating; absent until the first finished game against the computer.</summary>
    public const string Rating = "PlayerRating";

    /// <summary>Integer: the finished games against the computer the rating counts.</summary>
    public const string Games = "PlayerRatedGames";

    /// <summary>The stored rating; a new player's start when there is none or it is no number, a number out of range held to the range.</summary>
    public static PlayerRating Read(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!int.TryParse(StoredSettings.Read(store, Rating), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var rating))
        {
            return PlayerRating.New;
        }

        return new PlayerRating(Math.Clamp(rating, PlayerRating.Lowest, PlayerRating.Highest), Math.Max(0, store.GetInt(Games)));
    }

    public static void Write(KeyValueStore store, PlayerRating rating)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(Rating, rating.Rating);
        store.SetInt(Games, rating.Games);
    }
}
