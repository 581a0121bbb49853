using Marbletop.Game.Menu;
using Marbletop.Game.Menu.Pictures;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using static Marbletop.Game.Scenes.Menu.MenuControls;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>The buttons in the screen's corners and margin: language, rate, audio, "Continue" and the two privacy buttons.</summary>
internal static class MenuCorners
{
    private static readonly Color PrivacyPlate = new(0.1f, 0.12f, 0.2f, 0.8f);
    private static readonly Color ContinuePlate = new(0.2f, 0.62f, 0.38f);

    public static void Build(Transform canvas, Game.Menu.Menu menu, MenuSceneOptions options)
    {
        var language = Button("LanguageButton", canvas, TopLeft, TopLeft, FlagPainter.Paint("en"), menu.LanguageButtonPressed);
        menu.langB = language.GetComponent<RectTransform>()!;
        menu.languageButtonImage = language.GetComponent<Image>()!;

        menu.rateButton = Button("RateButton", canvas, TopRight, TopRight, MenuIcons.Rate(), menu.RateButtonPressed).GetComponent<RectTransform>()!;
        menu.rateUrl = options.RateUrl ?? Game.Menu.Menu.DefaultRateUrl;
        menu.audioButton = Button("AudioButton", canvas, BottomLeft, BottomLeft, menu.audioSprites[1], () => menu.AudioButtonPressed(true))
            .GetComponent<RectTransform>()!;

        menu.continueButton = Button("ContinueButton", canvas, Left, Left, MenuIcons.Plate(ContinuePlate, "continue-plate"), menu.ContinuePressed);
        menu.continueButton.GetComponent<Image>()!.PreserveAspect = false;
        Caption(menu.continueButton.SceneObject, Color.White).Wrap = true;

        var policy = PrivacyControl("PrivacyPolicy", canvas);
        menu.privacyPolicyButton = policy.SceneObject;
        var policyButton = policy.SceneObject.AddComponent<PrivacyButton>();
        policyButton.rect = policy;
        policyButton.site = options.PrivacyPolicySite;
        policy.SceneObject.GetComponent<Button>()!.OnClick.AddListener(policyButton.ButtonPressed);

        var privacyOptions = PrivacyControl("PrivacyOptions", canvas);
        var optionsButton = privacyOptions.SceneObject.AddComponent<PrivacyOptionsButton>();
        optionsButton.rect = privacyOptions;
        optionsButton.form = options.PrivacyOptionsForm;
        privacyOptions.SceneObject.GetComponent<Button>()!.OnClick.AddListener(optionsButton.ButtonPressed);
        menu.privacyOptionsButton = privacyOptions.SceneObject;
    }

    // The menu gives the captions their texts in the current language.
    private static RectTransform PrivacyControl(string name, Transform canvas)
    {
        var image = Picture(name, canvas, BottomRight, BottomRight, MenuIcons.Plate(PrivacyPlate, name));
        image.SceneObject.AddComponent<Button>();
        var rect = image.GetComponent<RectTransform>()!;
        // Clear of the plate's rounded ends, however long the caption is in the player's language.
        Caption(image.SceneObject, Color.White).RectTransform!.SizeDelta = new(-16, 0);
        return rect;
    }
}
