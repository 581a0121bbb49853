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
        menu.audioButton = Button("AudioButton", canvas, BottomLeft, BottomLeft, menu.audioSprites[1], () => menu.AudioButtonPressed(true))
            .GetComponent<RectTransform>()!;

        menu.continueButton = Button("ContinueButton", canvas, Left, Left, MenuIcons.Plate(ContinuePlate, "continue-plate"), menu.ContinuePressed);
        menu.continueButton.GetComponent<Image>()!.PreserveAspect = false;
        Caption(menu.continueButton.SceneObject, Color.White);

        var policy = PrivacyControl("PrivacyPolicy", canvas, new(1, 0.01f), "Privacy policy");
        var policyButton = policy.SceneObject.AddComponent<PrivacyButton>();
        policyButton.rect = policy;
        policyButton.site = options.PrivacyPolicySite;
        policy.SceneObject.GetComponent<Button>()!.OnClick.AddListener(policyButton.ButtonPressed);

        var privacyOptions = PrivacyControl("PrivacyOptions", canvas, new(1, 0.095f), "Privacy options");
        var optionsButton = privacyOptions.SceneObject.AddComponent<PrivacyOptionsButton>();
        optionsButton.rect = privacyOptions;
        optionsButton.form = options.PrivacyOptionsForm;
        privacyOptions.SceneObject.GetComponent<Button>()!.OnClick.AddListener(optionsButton.ButtonPressed);
        menu.privacyOptionsButton = privacyOptions.SceneObject;
    }

    // The captions stay in English: the game's text table has no key for them.
    private static RectTransform PrivacyControl(string name, Transform canvas, System.Numerics.Vector2 anchor, string caption)
    {
        var image = Picture(name, canvas, anchor, BottomRight, MenuIcons.Plate(PrivacyPlate, name));
        image.SceneObject.AddComponent<Button>();
        var rect = image.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new(-12, 0);
        Caption(image.SceneObject, Color.White).Value = caption;
        return rect;
    }
}
