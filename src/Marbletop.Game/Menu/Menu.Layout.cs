using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

public sealed partial class Menu
{
    /// <summary>Sizes and places one element; <paramref name="button"/> sets the font of its child "Text",
    /// otherwise its own text gets <paramref name="fontsize"/> unless that is -1.</summary>
    public static void SetupRect(SceneObject g, float width, float height, float x, float y, bool button, int fontsize)
    {
        ArgumentNullException.ThrowIfNull(g);
        var rect = g.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{g.Name}' has no rectangle.", nameof(g));
        rect.SetSize(new(width, height));
        rect.AnchoredPosition = new(x, y);
        if (button)
        {
            SetFontSize(ChildText(g), fontsize);
        }
        else if (fontsize != -1 && g.GetComponent<Text>() is { } text)
        {
            SetFontSize(text, fontsize);
        }
    }

    // Best fit never grows a text past the size the layout gives it; it only shrinks a long translation to fit,
    // and never below the screen's floor.
    private static void SetFontSize(Text text, int size)
    {
        text.FontSize = size;
        text.MaxSize = size;
        text.MinSize = Math.Min(size, CaptionFit.Floor(text.Host.Application.ScreenSize));
    }

    private static Text ChildText(Component control) => ChildText(control.SceneObject);

    private static Text ChildText(SceneObject control) =>
        control.FindChild("Text")?.GetComponent<Text>() ?? throw new InvalidOperationException($"'{control.Name}' has no child text \"Text\".");

    private static void SetupRect(Component g, LayoutBox box, bool button = false) =>
        SetupRect(g.SceneObject, box.Size.X, box.Size.Y, box.Position.X, box.Position.Y, button, box.FontSize);

    /// <summary>Lays the menu out for the current screen; at the menu's start it also hides what starts hidden and applies the rate rule.</summary>
    private void LayOut(bool startOfMenu)
    {
        var screenSize = Host.Application.ScreenSize;
        _laidOutFor = screenSize;
        _mirrored = false;
        var layout = MenuLayout.For(screenSize.Width, screenSize.Height, codeButtons.Length);

        languagesScreen.SetSize(layout.LanguagesScreen);
        for (var i = 0; i < languages.Count; i++)
        {
            if (PickerEntry(languages[i]) is not { } entry)
            {
                continue;
            }

            SetupRect(entry.GetComponent<RectTransform>()!, layout.PickerEntries[i]);
            if (entry.FindChild("name")?.GetComponent<Text>() is { } name)
            {
                SetupRect(name, layout.PickerName);
            }
        }

        SetupRect(langB, layout.LanguageButton);
        SetupRect(rateButton, layout.RateButton);
        if (startOfMenu)
        {
            rateButton.SceneObject.SetActive(false);
            ApplyRateRule();
        }

        SetupRect(audioButton, layout.AudioButton);
        joinCodePanel.SetSize(layout.JoinCodePanel);
        joinCodeKeyboard.SetSize(layout.JoinCodeKeyboard);
        for (var j = 0; j < codeButtons.Length; j++)
        {
            SetupRect(codeButtons[j], layout.Keys[j], button: true);
        }

        panel.SetSize(layout.Panel);
        for (var j = 0; j < firstButtons.Length && j < layout.FirstButtons.Count; j++)
        {
            SetupRect(firstButtons[j], layout.FirstButtons[j]);
        }

        for (var j = 0; j < twoPlayerButtons.Length && j < layout.TwoPlayerButtons.Count; j++)
        {
            SetupRect(twoPlayerButtons[j], layout.TwoPlayerButtons[j]);
        }

        labelHeight = layout.LabelHeight;
        if (startOfMenu)
        {
            languagesScreen.Scale = new(0, 0);
            joinCodePanel.Scale = new(0, 0);
            SetShown(false, twoPlayerButtons);
            SetShown(false, backButton, loadingIndicator, loadingText, noconnection);
        }

        SetupRect(backButton, layout.BackButton);
        SetupRect(loadingText, layout.LoadingText);
        SetupRect(loadingIndicator, layout.LoadingIndicator);
        SetupRect(noconnection, layout.NoConnection);
        notice.Line.FontSize = notice.Line.MaxSize = layout.LoadingText.FontSize;
        notice.GetComponent<RectTransform>()!.AnchoredPosition = new(0, 0.11f * screenSize.Height);
        notice.Fit();
        SetupRect(player1Label, layout.Player1Label);
        SetupRect(player2Label, layout.Player2Label);
        SetupRect(player1Input, layout.Player1Input, button: true);
        SetupRect(player2Input, layout.Player2Input, button: true);
        SetupRect(startButton, layout.StartButton, button: true);
        SetupRect(joinCodeLabel, layout.JoinCodeLabel);
        SetupRect(joinCodeInput, layout.JoinCodeInput, button: true);
        SetupRect(showJoinCodeLabel, layout.ShowJoinCodeLabel);
        SetupRect(showJoinCode, layout.ShowJoinCode);
        SetupRect(LeftArrow, layout.LeftArrow);
        SetupRect(RightArrow, layout.RightArrow);
        SetupRect(difficultyLabel, layout.DifficultyLabel);
        SetupRect(difficultyValueLabel, layout.DifficultyValueLabel);
        SetupRect(ratingLabel, layout.RatingLabel);
        SetupRect(sideLabel, layout.SideLabel);
        SetupRect(sideRedButton, layout.SideRed, button: true);
        SetupRect(sideGreenButton, layout.SideGreen, button: true);
        SetupRect(continueButton, layout.ContinueButton, button: true);
        ApplyReadingDirection();
    }
}
