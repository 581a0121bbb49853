using System.Numerics;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.UI;

public class LayoutTests
{
    public static TheoryData<int, int, float[], float[]> Cases()
    {
        var data = new TheoryData<int, int, float[], float[]>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720) })
        {
            var c = 0.085f * h;

            // Banner at the top centre, hanging down from the top edge: (6c, c) at (0, -0.6c).
            data.Add(w, h, [0.5f, 1, 0.5f, 1, 6 * c, c, 0, -0.6f * c], [(w / 2f) - (3 * c), h - (0.6f * c) - c, 6 * c, c]);

            // Button in the bottom-right corner: (0.15W, 0.1H) at (-0.01H, 0).
            data.Add(w, h, [1, 0, 1, 0, 0.15f * w, 0.1f * h, -0.01f * h, 0], [w - (0.01f * h) - (0.15f * w), 0, 0.15f * w, 0.1f * h]);

            // Centred choice left of the middle: (0.45H, 0.45H) at (-0.25H, 0).
            data.Add(w, h, [0.5f, 0.5f, 0.5f, 0.5f, 0.45f * h, 0.45f * h, -0.25f * h, 0], [(w / 2f) - (0.25f * h) - (0.225f * h), (h / 2f) - (0.225f * h), 0.45f * h, 0.45f * h]);

            // Bottom-left pivot at the bottom-left anchor: position is the corner.
            data.Add(w, h, [0, 0, 0, 0, 0.075f * h, 0.075f * h, 10, 20], [10, 20, 0.075f * h, 0.075f * h]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(int width, int height, float[] layout, float[] expected)
    {
        using var run = TestHost.Create(width, height);
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var rect = UiBuilder.Element(canvas, "e", new(layout[0], layout[1]), new(layout[2], layout[3]), new(layout[4], layout[5]), new(layout[6], layout[7]));

        AssertRect(new UiRect(expected[0], expected[1], expected[2], expected[3]), rect.GetScreenRect());
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_scale_works_about_the_pivot()
    {
        using var run = TestHost.Create(1280, 720);
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var panel = UiBuilder.Element(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero);
        panel.Scale = new Vector2(2, 2);
        var inset = UiBuilder.Element(panel.SceneObject, "inset", default, default, new(-20, -20), Vector2.Zero);
        inset.AnchorMin = Vector2.Zero;
        inset.AnchorMax = Vector2.One;
        inset.Pivot = new(0.5f, 0.5f);
        var corner = UiBuilder.Element(panel.SceneObject, "corner", Vector2.Zero, Vector2.Zero, new(10, 10), Vector2.Zero);

        AssertRect(new UiRect(440, 260, 400, 200), panel.GetScreenRect());
        AssertRect(new UiRect(460, 280, 360, 160), inset.GetScreenRect());
        AssertRect(new UiRect(440, 260, 20, 20), corner.GetScreenRect());
        Assert.Equal(new Vector2(180, 80), inset.Size);

        panel.Scale = Vector2.Zero;
        Assert.False(corner.GetScreenRect().Contains(new Vector2(640, 360)));
    }

    [Fact]
    public void Set_size_accounts_for_stretched_anchors()
    {
        using var run = TestHost.Create(1920, 1080);
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var bar = UiBuilder.Element(canvas, "bar", default, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = new(0, 0.5f);
        bar.AnchorMax = new(1, 0.5f);
        bar.SetSize(new Vector2(1000, 50));
        Assert.Equal(new Vector2(-920, 50), bar.SizeDelta);
        AssertRect(new UiRect(460, 515, 1000, 50), bar.GetScreenRect());
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_up_to_the_maximum()
    {
        using var run = TestHost.Create();
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var rect = UiBuilder.Element(canvas, "label", new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 200), Vector2.Zero);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = "abcdefghij";
        text.Wrap = false;
        text.BestFit = true;
        text.MaxSize = 60;

        // Ten characters at half the size each must fit 100 pixels: 20.
        Assert.Equal(20, text.GetDrawFontSize());
        text.MaxSize = 12;
        Assert.Equal(12, text.GetDrawFontSize());
        text.BestFit = false;
        text.FontSize = 90;
        Assert.Equal(90, text.GetDrawFontSize());
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
