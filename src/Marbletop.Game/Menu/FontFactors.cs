namespace Marbletop.Game.Menu;

/// <summary>Font size of a keyed menu text as a share of its element's height, by language.</summary>
public static class FontFactors
{
    /// <summary>"difficulty" and the four difficulty values, in every language.</summary>
    public const float Difficulty = 0.42f;

    /// <summary>The player's rating under the difficulty row, in every language.</summary>
    public const float Rating = 0.85f;

    /// <summary>The captions "player 1" and "player 2".</summary>
    public static float PlayerLabel(string code) => code switch
    {
        "en" => 0.42f,
        "ar" or "fa" => 0.45f,
        _ => 0.32f,
    };

    /// <summary>"searching for players".</summary>
    public static float Searching(string code) => code == "en" ? 0.75f : 0.65f;

    /// <summary>"no internet connection".</summary>
    public static float NoConnection(string code) => code switch
    {
        "en" => 0.85f,
        "th" => 0.70f,
        _ => 0.75f,
    };
}
