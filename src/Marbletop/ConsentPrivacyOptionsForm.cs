using Marbletop.Game.Menu;
using Marbletop.Platform.Consent;
using Marbletop.Platform.Scene;

namespace Marbletop;

/// <summary>The menu's privacy-options button opens the consent layer's form.</summary>
internal sealed class ConsentPrivacyOptionsForm(SceneManager scenes) : IPrivacyOptionsForm
{
    public void Show(Action<string?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (ConsentService.Find(scenes) is { } consent)
        {
            consent.ShowPrivacyOptionsForm(error => dismissed(error?.Message));
        }
        else
        {
            dismissed("no consent layer is installed");
        }
    }
}
