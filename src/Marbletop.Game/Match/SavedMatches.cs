using Marbletop.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

/// <summary>The match kept in the player's profile, in the settings store, which writes its file atomically.</summary>
public static class SavedMatches
{
    public const string Key = "SavedMatch";

    /// <summary>Integer 1 while the next match scene is to resume the saved match; the menu's "Continue" sets it.</summary>
    public const string ResumeKey = "ResumeMatch";

    /// <summary>Where a saved match that could not be read is set aside, so that nothing of it is lost.</summary>
    public const string UnreadableKey = "SavedMatchUnreadable";

    /// <summary>The saved match whose moves all replay, or null; one that cannot be read is set aside with a log line.</summary>
    public static SavedMatch? Read(KeyValueStore store, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(logger);
        if (!store.HasKey(Key))
        {
            return null;
        }

        var text = store.GetString(Key);
        try
        {
            var saved = SavedMatch.Parse(text);
            if (!new MatchRecord().Replay(saved.Moves))
            {
                throw new FormatException("its moves are not a legal game");
            }

            return saved;
        }
        catch (FormatException e)
        {
            logger.LogWarning("The saved match cannot be read ({Reason}); it is set aside as {Key}", e.Message, UnreadableKey);
            store.SetString(UnreadableKey, text);
            store.DeleteKey(Key);
            return null;
        }
    }

    public static void Write(KeyValueStore store, SavedMatch match)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(match);
        store.SetString(Key, match.ToJson());
    }

    public static void Clear(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.DeleteKey(Key);
    }
}
