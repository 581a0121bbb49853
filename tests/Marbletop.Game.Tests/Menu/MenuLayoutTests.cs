using System.Numerics;
using Marbletop.Game.Menu;

namespace Marbletop.Game.Tests.Menu;

[Collection(MenuTestGroup.Name)]
public sealed class MenuLayoutTests
{
    public static TheoryData<int, int, float, float, float, float, float> Screens => new()
    {
        // width, height, flag side d, language button, rate button, audio button, panel side
        { 1920, 1080, 77, 108, 216, 162, 1026 },
        { 1280, 720, 51, 72, 144, 108, 684 },
        { 1366, 767, 54, 76, 153, 114.75f, 729 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Integer_divisions_of_the_height_truncate(int width, int height, float d, float language, float rate, float audio, float panel)
    {
        var layout = MenuLayout.For(width, height);

        Assert.Equal(new Vector2(d), layout.PickerEntries[0].Size);
        Assert.Equal(new Vector2(language), layout.LanguageButton.Size);
        Assert.Equal(new Vector2(0.25f * language, -0.25f * language), layout.LanguageButton.Position);
        Assert.Equal(new Vector2(rate), layout.RateButton.Size);
        Assert.Equal(new Vector2(audio), layout.AudioButton.Size);
        Assert.Equal(new Vector2(panel), layout.Panel);
        Assert.Equal(panel / 7, layout.LabelHeight);
    }

    [Fact]
    public void Form_rows_at_1080_follow_the_panel()
    {
        var l = MenuLayout.For(1920, 1080);
        const float L = 1026f / 7, B = 102.6f, C = (1026 - (3 * B)) / 2, E = C / 2, F = B / 2;

        Assert.Equal(new LayoutBox(E, L, -F - E, 1.6f * L, 58), l.Player1Label, new BoxComparer());
        Assert.Equal(new LayoutBox(1.5f * C, L, F - E, 0.4f * L, 73), l.Player2Input, new BoxComparer());
        Assert.Equal(new LayoutBox(1.25f * C, L, 0, B, 65), l.StartButton, new BoxComparer());
        Assert.Equal(new LayoutBox(0.9f * 1026, L / 2, 0, -L / 2, 54), l.LoadingText, new BoxComparer());
        Assert.Equal(new LayoutBox(0.4f * 1026 - (B / 4), L, 0.4f * 1026 - (B / 6), 0.035f * 1026, 109), l.DifficultyLabel, new BoxComparer());
        Assert.Equal(new Vector2(1026 - F, 0.035f * 1026), l.RightArrow.Position);
        Assert.Equal([0f, -342f, -684f], l.FirstButtons.Select(b => b.Position.Y));
        Assert.Equal([-171f, -513f], l.TwoPlayerButtons.Select(b => b.Position.Y));
    }

    [Fact]
    public void The_picker_fills_nine_rows_of_four_and_two_places_of_a_tenth()
    {
        var l = MenuLayout.For(1920, 1080);
        var rows = l.PickerEntries.Select(e => e.Position.Y).Distinct().ToList();
        var columns = l.PickerEntries.Select(e => e.Position.X).Distinct().ToList();

        Assert.Equal(10, rows.Count);
        Assert.Equal(4, columns.Count);
        Assert.Equal(["Finnish", "Estonian"], LanguageTable.Rows.Where((_, i) => l.PickerEntries[i].Position.Y == rows[^1]).Select(r => r.EnglishName));
        Assert.Equal(columns[..2], l.PickerEntries.Skip(36).Select(e => e.Position.X));
        // Rows step by a flag and a ninth of a name's width; the first row's flags touch the top.
        Assert.Equal(-77f / 2, rows[0]);
        Assert.Equal(-(77 + (231f / 9)), rows[1] - rows[0], 3);
        Assert.Equal(new LayoutBox(231, 77, (231f / 9 / 2) + 77, 0, 38), l.PickerName);
    }

    [Fact]
    public void Thirty_six_keys_make_three_rows_of_twelve_centred_on_the_keyboard()
    {
        var l = MenuLayout.For(1280, 720);
        var k = 0.25f * 0.35f * 720;
        var p = 1.25f * k;

        Assert.Equal([p, 0, -p], l.Keys.Select(key => key.Position.Y).Distinct());
        Assert.Equal(-5.5f * p, l.Keys[0].Position.X, 3);
        Assert.Equal(5.5f * p, l.Keys[11].Position.X, 3);
        Assert.All(l.Keys, key => Assert.Equal((int)(0.6f * k), key.FontSize));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(13, 39)]
    [InlineData(3840, 400)]
    [InlineData(400, 3000)]
    public void Any_screen_size_gives_finite_sizes(int width, int height)
    {
        var l = MenuLayout.For(width, height);
        var boxes = l.PickerEntries.Concat(l.Keys).Concat(l.FirstButtons).Append(l.StartButton).Append(l.DifficultyValueLabel).Append(l.ShowJoinCode);

        Assert.All(boxes, b => Assert.True(float.IsFinite(b.Size.X + b.Size.Y + b.Position.X + b.Position.Y) && b.Size.X >= 0 && b.Size.Y >= 0 && b.FontSize >= -1));
    }

    [Fact]
    public void The_scene_takes_the_layout_and_follows_a_resized_window()
    {
        using var rig = new MenuRig(1920, 1080).Open();
        Assert.Equal(new Vector2(108), rig.Menu.langB.Size);
        Assert.Equal(new Vector2(1026), rig.Menu.panel.Size);
        Assert.Equal(new Vector2(243, 81), rig.Object("PrivacyPolicy").GetComponent<Platform.UI.RectTransform>()!.Size);
        rig.Menu.OptionPressed(2);
        rig.Menu.player1Input.Value = "Zoë";

        rig.Runner.Backend.ScreenSize = new(1280, 720);
        rig.Step();

        Assert.Equal(new Vector2(72), rig.Menu.langB.Size);
        Assert.Equal(new Vector2(684), rig.Menu.panel.Size);
        Assert.Equal(0.5f * 684 / 7, rig.Menu.player1Label.RectTransform!.AnchoredPosition.Y, 3);
        Assert.Equal(("Name", "Zoë"), (rig.Menu.player1Label.Value, rig.Menu.player1Input.Value));
        Assert.Equal((int)(0.42f * (684f / 7)), rig.Menu.player1Label.FontSize);
        var privacy = rig.Object("PrivacyPolicy").GetComponent<Platform.UI.RectTransform>()!.Size;
        Assert.Equal((162f, 54f), (MathF.Round(privacy.X, 3), MathF.Round(privacy.Y, 3)));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_mascot_stands_in_the_margin_right_of_the_panel(int width, int height)
    {
        using var rig = new MenuRig(width, height).Open();
        rig.Step();
        var camera = rig.Host.FindMainCamera()!;
        var feet = camera.WorldToScreenPoint(rig.Object("Mascot").Transform.Position, rig.Host.Application.ScreenSize);
        var panelRight = (width + rig.Menu.panel.Size.X) / 2;

        Assert.InRange(feet.X, panelRight, width);
        Assert.InRange(feet.Y, 0.7f * height, 0.85f * height);
    }

    private sealed class BoxComparer : IEqualityComparer<LayoutBox>
    {
        public bool Equals(LayoutBox a, LayoutBox b) =>
            Vector2.Distance(a.Size, b.Size) < 1e-3f && Vector2.Distance(a.Position, b.Position) < 1e-3f && a.FontSize == b.FontSize;

        public int GetHashCode(LayoutBox obj) => 0;
    }
}
