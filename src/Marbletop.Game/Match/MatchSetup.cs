using Marbletop.Chess.Ai.Ladder;
using Marbletop.Game.Settings;
using Marbletop.Platform.Storage;

namespace Marbletop.Game.Match;

/// <summary>What a match starts from: mode, the names as the menu stored them, difficulty and the player's side.</summary>
/// <param name="Mode">The stored <see cref="GameMode"/> number.</param>
/// <param name="Player1Name">The player's name against the computer (whichever side), else red's.</param>
/// <param name="Player2Name">Green's name with two players.</param>
/// <param name="Difficulty">The computer's level.</param>
/// <param name="PlayerIsGreen">Against the computer: the player takes green.</param>
/// <param name="Control">The clocks' time control on one device; an online match takes the invitation's.</param>
public sealed record MatchSetup(int Mode, string Player1Name, string Player2Name, string Difficulty, bool PlayerIsGreen, TimeControl Control)
{
    /// <summary>The setup the stored settings give; "match my strength" becomes the level nearest the player's rating now.</summary>
    public static MatchSetup FromStore(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new MatchSetup(
            store.GetInt(StoredSettings.GameMode),
            StoredSettings.ReadName(store, StoredSettings.Player1Name),
            StoredSettings.ReadName(store, StoredSettings.Player2Name),
            StoredSettings.ReadDifficulty(store) is var level && level == StrengthLadder.MatchMyStrength
                ? StrengthLadder.Nearest(StoredRating.Read(store).Rating)
                : level,
            store.GetInt(StoredSettings.PlayerSide) == 1,
            StoredControl(store));
    }

    /// <summary>The stored <see cref="StoredSettings.TimeControl"/>; an unreadable one plays untimed.</summary>
    public static TimeControl StoredControl(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return TimeControl.Parse(StoredSettings.Read(store, StoredSettings.TimeControl)) ?? TimeControl.None;
    }
}
