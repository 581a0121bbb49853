using Marbletop.Platform.Input;
using Marbletop.Scenarios;

namespace Marbletop.Tests.Scenarios;

public sealed class ScenarioParserTests
{
    [Fact]
    public void Reads_steps_with_their_lines_skipping_blanks_and_comments()
    {
        var steps = ScenarioParser.Parse("""
            # opening
            tap e2

            click menuButton
            type "Anna Lee "
            key Backspace
            wait 1.5
            frames 10
            screenshot out/a b.png
            expect-text playerNameText Anna  Lee
            expect-setting Player1Name "x # y"
            set GameMode 1
              load Game
            quit
            """);

        Assert.Equal(
            [
                new(2, StepKind.Tap, "e2"), new(4, StepKind.Click, "menuButton"), new(5, StepKind.Type, "Anna Lee "),
                new(6, StepKind.Key, "Backspace") { Key = KeyCode.Backspace }, new(7, StepKind.Wait, "1.5") { Number = 1.5 },
                new(8, StepKind.Frames, "10") { Number = 10 }, new(9, StepKind.Screenshot, "out/a b.png"),
                new(10, StepKind.ExpectText, "playerNameText", "Anna  Lee"), new(11, StepKind.ExpectSetting, "Player1Name", "x # y"),
                new(12, StepKind.Set, "GameMode", "1"), new(13, StepKind.Load, "Game"), new(14, StepKind.Quit),
            ],
            steps);
    }

    [Theory]
    [InlineData("up", KeyCode.Up, KeyModifiers.None)]
    [InlineData("space", KeyCode.Space, KeyModifiers.None)]
    [InlineData("F11", KeyCode.F11, KeyModifiers.None)]
    [InlineData("ctrl+z", KeyCode.Z, KeyModifiers.Control)]
    [InlineData("Ctrl+C", KeyCode.C, KeyModifiers.Control)]
    public void Keys_may_carry_control(string text, KeyCode key, KeyModifiers modifiers)
    {
        var step = Assert.Single(ScenarioParser.Parse($"key {text}"));

        Assert.Equal((key, modifiers), (step.Key, step.Modifiers));
    }

    [Theory]
    [InlineData("tapp e2", 1, "unknown step 'tapp'")]
    [InlineData("# fine\ntap", 2, "tap needs TILE")]
    [InlineData("tap e2 e4", 1, "tap takes TILE, but 'e4' follows")]
    [InlineData("quit now", 1, "quit takes no arguments, but 'now' follows")]
    [InlineData("wait soon", 1, "wait: 'soon' is not a number of seconds")]
    [InlineData("wait -1", 1, "wait: '-1' is not a number of seconds")]
    [InlineData("frames 2.5", 1, "frames: '2.5' is not a whole number")]
    [InlineData("tap e2\n\nkey f5", 3, "key: 'f5' is not one of")]
    [InlineData("key 3", 1, "key: '3' is not one of")]
    [InlineData("key ctrl+", 1, "key: '' is not one of")]
    [InlineData("key shift+z", 1, "key: 'shift+z' is not one of")]
    [InlineData("expect-text playerNameText", 1, "expect-text needs OBJECT TEXT")]
    [InlineData("type \"unfinished", 1, "a quoted argument has no closing")]
    [InlineData("set Player1Name \"Anna\" Lee", 1, "set takes KEY VALUE, but 'Lee' follows")]
    public void A_bad_line_is_reported_with_its_number_and_reason(string script, int line, string reason)
    {
        var error = Assert.Throws<ScenarioException>(() => ScenarioParser.Parse(script));

        Assert.Equal(line, error.Line);
        Assert.StartsWith(reason, error.Reason, StringComparison.Ordinal);
    }
}
