namespace Marbletop.Game.Menu;

/// <summary>The consent layer's privacy-options form.</summary>
public interface IPrivacyOptionsForm
{
    /// <summary>Shows the form; <paramref name="dismissed"/> gets the form error's message, or null when there was none.</summary>
    void Show(Action<string?> dismissed);
}
