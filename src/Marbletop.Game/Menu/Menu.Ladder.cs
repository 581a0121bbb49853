using System.Globalization;
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Game.Settings;

namespace Marbletop.Game.Menu;

public sealed partial class Menu
{
    /// <summary>
    /// The difficulty row's text for a stored level: a rung by its rating, a named level with its measured rating
    /// beside its name, master and "match my strength" by name.
    /// </summary>
    public static string LevelText(string level)
    {
        if (StrengthLadder.RungRating(level) is { } rung)
        {
            return rung.ToString(CultureInfo.InvariantCulture);
        }

        var name = LanguageHelper.GetTextValue(level == StrengthLadder.MatchMyStrength ? "match my strength" : level);
        return level != Chess.Ai.Levels.Master && StrengthLadder.RatingOf(level) is { } rating
            ? string.Create(CultureInfo.InvariantCulture, $"{name} ({rating})")
            : name;
    }

    private void ShowDifficultyTexts()
    {
        difficultyValueLabel.Value = LevelText(StoredSettings.ReadDifficulty(Host.Store));
        ratingLabel.Value = RatingText(StoredRating.Read(Host.Store).Rating);
    }

    /// <summary>The line under the difficulty row that gives the player's own rating.</summary>
    public static string RatingText(int rating) =>
        LanguageHelper.GetTextValue("your rating {rating}").Replace("{rating}", rating.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
