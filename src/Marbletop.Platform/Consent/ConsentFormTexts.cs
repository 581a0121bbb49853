namespace Marbletop.Platform.Consent;

/// <summary>
/// The texts of a consent form in the player's language, given by the game; <see cref="FontName"/> null for the default
/// font; <see cref="RightToLeft"/> for a language read from the right, whose buttons stand in mirrored order.
/// </summary>
public sealed record ConsentFormTexts(string Title, string Message, string ConsentLabel, string DeclineLabel, string? FontName = null, bool RightToLeft = false)
{
    /// <summary>Used until the game gives its own.</summary>
    public static ConsentFormTexts English { get; } = new(
        "Your privacy",
        "Ads are shown between matches. Do you agree to them?",
        "Agree",
        "Decline");
}
