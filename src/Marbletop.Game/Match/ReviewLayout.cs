using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Match;

/// <summary>
/// Where the end screen's review stands: a panel in the top-left corner, clear of the menu's column of buttons,
/// holding the graph and a line of text under it. Positions are from the panel's (and the graph's) top-left corner.
/// </summary>
public sealed record ReviewLayout(UiPlacement Panel, UiPlacement Graph, UiPlacement Caption, int FontSize)
{
    /// <summary>How much wider than high the graph is when the window leaves room for it.</summary>
    public const float GraphAspect = 2.8f;

    public static ReviewLayout For(ScreenSize screen)
    {
        float w = screen.Width;
        var s = Math.Min(screen.Width, screen.Height);
        var margin = 0.015f * s;
        var pad = 0.015f * s;
        var room = w - GameLayout.For(screen).MenuButton.Size.X - (4 * margin) - (2 * pad);
        var graphWidth = Math.Max(1, Math.Min(GraphAspect * 0.22f * s, room));
        var graphHeight = Math.Max(1, Math.Min(0.22f * s, graphWidth / 1.6f));
        var captionHeight = 0.075f * s;
        var panel = new Vector2(graphWidth + (2 * pad), graphHeight + captionHeight + (2 * pad));
        return new ReviewLayout(
            new UiPlacement(panel, new Vector2(margin, -margin)),
            new UiPlacement(new Vector2(graphWidth, graphHeight), new Vector2(pad, -pad)),
            new UiPlacement(new Vector2(graphWidth, captionHeight), new Vector2(pad, -pad - graphHeight)),
            (int)(0.042f * s));
    }
}
