using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Menu;

/// <summary>Opens the consent layer's privacy-options form; hidden until the online-play manager shows it where consent rules require.</summary>
public sealed class PrivacyOptionsButton : Component
{
    public RectTransform rect = null!;

    /// <summary>The consent layer's form; null while no consent layer is running.</summary>
    public IPrivacyOptionsForm? form;

    private (ScreenSize Screen, string Caption) _laidOutFor;

    public void ButtonPressed()
    {
        Host.Logger.LogInformation("Showing privacy options form.");
        if (form is null)
        {
            Host.Logger.LogWarning("No consent layer is running; there is no privacy options form to show");
            return;
        }

        var logger = Host.Logger;
        form.Show(error =>
        {
            if (error is not null)
            {
                logger.LogError("Error showing privacy options form with error: {Message}", error);
            }
        });
    }

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void Start() => PrivacyButtonSize.Fit(rect, PrivacyButtonSize.OptionsRise, ref _laidOutFor);

    protected override void Update() => PrivacyButtonSize.Fit(rect, PrivacyButtonSize.OptionsRise, ref _laidOutFor);
}
