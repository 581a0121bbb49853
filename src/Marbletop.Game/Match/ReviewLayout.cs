using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Match;

/// <summary>
/// Where the end screen's review stands: a panel holding the graph and a line of text under it, clear of the name
/// banner (with a timed match's two clocks under it) and of the menu's column of buttons: in a wide window in the
/// top-left corner beside the banner, in a tall one centred under it, and in a squarer one along the window's foot. Positions are from the window's top-left
/// corner for the panel, and from the panel's top-left corner for the graph and the caption.
/// </summary>
public sealed record ReviewLayout(UiPlacement Panel, UiPlacement Graph, UiPlacement Caption, int FontSize)
{
    /// <summary>How much wider than high the graph is when the window leaves room for it.</summary>
    public const float GraphAspect = 2.8f;

    // The narrowest graph beside the banner, in shorter sides of the window, whose caption still reads.
    private const float NarrowestBeside = 0.34f;

    public static ReviewLayout For(ScreenSize screen, bool timed)
    {
        float w = screen.Width;
        var s = Math.Min(screen.Width, screen.Height);
        var margin = 0.015f * s;
        var pad = 0.015f * s;
        var game = GameLayout.For(screen);
        // The banner's placement is its centre's, from the middle of the window's top edge.
        var banner = timed ? game.BannerWithClocks : game.NameBack;
        var bannerLeft = (w - banner.Size.X) / 2;
        var bannerBottom = -banner.Position.Y + (banner.Size.Y / 2);
        var beside = bannerLeft - (2 * margin) - (2 * pad);
        var under = w - game.MenuButton.Size.X - (4 * margin) - (2 * pad);
        // A tall window has a band above the board to hold it; a wide one the corner beside the banner, unless that
        // is too narrow to read, when it stands along the foot of the window (the end's own banner is in the middle).
        var tall = screen.Height > screen.Width;
        var standsBeside = !tall && beside >= NarrowestBeside * s;
        var graphWidth = Math.Max(1, Math.Min(GraphAspect * 0.22f * s, standsBeside ? beside : under));
        var graphHeight = Math.Max(1, Math.Min(0.22f * s, graphWidth / 1.6f));
        var captionHeight = 0.075f * s;
        var panel = new Vector2(graphWidth + (2 * pad), graphHeight + captionHeight + (2 * pad));
        var at = standsBeside ? new Vector2(margin, -margin)
            : tall ? new Vector2((w - panel.X) / 2, -(bannerBottom + margin))
            : new Vector2((w - panel.X) / 2, -(screen.Height - margin - panel.Y));
        return new ReviewLayout(
            new UiPlacement(panel, at),
            new UiPlacement(new Vector2(graphWidth, graphHeight), new Vector2(pad, -pad)),
            new UiPlacement(new Vector2(graphWidth, captionHeight), new Vector2(pad, -pad - graphHeight)),
            (int)(0.042f * s));
    }
}
