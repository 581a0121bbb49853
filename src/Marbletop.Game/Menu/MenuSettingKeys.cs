namespace Marbletop.Game.Menu;

/// <summary>Keys of the settings that only the menu reads and writes (the shared ones are in StoredSettings).</summary>
public static class MenuSettingKeys
{
    /// <summary>Integer: 1 audio on (also when absent), 0 off.</summary>
    public const string AudioOn = "AudioOn";

    /// <summary>Integer: menu starts counted, 1 to 10.</summary>
    public const string RateCount = "RateCount";

    /// <summary>Integer 1 once the rate button was pressed; only its presence matters.</summary>
    public const string Rated = "Rated";

    /// <summary>String "no", written when the application quits.</summary>
    public const string Playing = "playing";
}
