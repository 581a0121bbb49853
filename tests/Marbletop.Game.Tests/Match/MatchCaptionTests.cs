/*
 * Checks that the captions on the match's buttons stay readable and inside their boxes in every
 * language of LanguageTable. Each language starts a match against the computer in a small
 * landscape and a tall portrait window, opens the move list and measures the drawn text.
 */
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Match;

/// <summary>The match's own buttons in every language, measured with the real fonts.</summary>
[Collection(nameof(LanguageHelper))]
public sealed class MatchCaptionTests
{
    public static TheoryData<string> AllCodes => [.. LanguageTable.Rows.Select(r => r.Code)];

    // "Сохранить партию" or "Aufgeben" in a small window: wrapped before shrunk, never under 12 px at 640x480,
    // and never spilling out of its button.
    [Theory]
    [MemberData(nameof(AllCodes))]
    public void The_match_buttons_keep_a_readable_size_and_their_whole_caption(string code)
    {
        foreach (var (width, height) in new[] { (640, 480), (720, 1280) })
        {
            var settings = new Dictionary<string, string> { ["GameMode"] = "0", ["language"] = code };
            // The real measurer has to be in place before the scene is set up, so that sizes
            // worked out during set-up already use it.
            using var match = MatchScene.Start(settings, width, height, beforeSetUp: UseRealFonts);
            match.Runner.Step();
            var game = match.Game;
            // Opening the move list brings its save button into view; the step after it lets the
            // new layout settle before measuring.
            game.moveListButton.OnClick.Invoke();
            match.Runner.Step();

            // Scales with the shorter side: 12 px at 640x480 and 12 * 720 / 480 = 18 px at
            // 720x1280.
            var floor = 12 * Math.Min(width, height) / 480;
            var labels = new[] { game.takeBackButton, game.hintButton, game.resignButton, game.moveListButton, game.moveListPanel.saveGameButton }
                .Where(b => b.SceneObject.ActiveInHierarchy)
                .Select(b => b.GetComponentInChildren<Text>()!)
                .ToList();
            // Hidden buttons are filtered out, so without this count an empty list would pass the
            // loop unchecked.
            Assert.True(labels.Count >= 4, $"{labels.Count} buttons shown");
            foreach (var label in labels)
            {
                var size = label.GetDrawFontSize();
                var box = label.RectTransform!.Size;
                // A caption that does not wrap is measured with no width limit, so its full single
                // line shows up if it is too long.
                var measured = RealFonts.Measurer.Measure(label.Value, label.FontName, size, label.Wrap ? box.X : float.PositiveInfinity);
                Assert.True(size >= floor, $"{code} {width}x{height}: \"{label.Value}\" is {size} px");
                Assert.True(measured.X <= box.X + 0.5f && measured.Y <= box.Y + 0.5f, $"{code} {width}x{height}: \"{label.Value}\" needs {measured} in {box}");
            }
        }
    }

    /// <summary>
    /// Works only on the headless backend; with another one the cast throws.
    /// </summary>
    private static void UseRealFonts(Component game) =>
        ((Platform.Backends.Headless.HeadlessBackend)game.Host.Backend).TextMeasurer = RealFonts.Measurer;
}
