namespace Marbletop.Game.Menu;

/// <summary>Keys of the player's settings in the key-value store.</summary>
public static class SettingKeys
{
    /// <summary>Integer: 0 against the computer, 1 two players on one device, 2 online.</summary>
    public const string GameMode = "GameMode";

    /// <summary>String: "easy", "medium" or "difficult".</summary>
    public const string Difficulty = "difficulty";

    /// <summary>String: a code of the language table.</summary>
    public const string Language = "language";

    public const string Player1Name = "Player1Name";

    public const string Player2Name = "Player2Name";

    /// <summary>Integer: 1 audio on (also when absent), 0 off.</summary>
    public const string AudioOn = "AudioOn";

    /// <summary>Integer: menu starts counted, 1 to 10.</summary>
    public const string RateCount = "RateCount";

    /// <summary>Integer 1 once the rate button was pressed; only its presence matters.</summary>
    public const string Rated = "Rated";

    /// <summary>String "no", written when the application quits.</summary>
    public const string Playing = "playing";
}
