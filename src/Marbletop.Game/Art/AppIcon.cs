using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>The application's icon: the red king character on the badge the promotion pictures use.</summary>
public static class AppIcon
{
    /// <summary>The size the window asks the desktop to scale from.</summary>
    public const int WindowSize = 64;

    /// <summary>The size installed for desktop menus and launchers.</summary>
    public const int DesktopSize = 256;

    public static Sprite King(int size) =>
        SpriteArt.Paint("marbletop", size, p => PromotionPictures.Draw(p, PiecePalette.Classic.Player1, DrawKing));

    private static void DrawKing(SpritePainter p, CharacterPalette palette)
    {
        // A broad robe with a belt, the king's build.
        p.FillPolygon([new(29, 82), new(32, 66), new(40, 58), new(60, 58), new(68, 66), new(71, 82)], palette.Body);
        p.FillRoundedRect(38, 66, 24, 4, 2, palette.Trim);
        p.FillCircle(new(50, 44), 17, palette.Body);
        // A band crown with the cross on top, the king's own mark.
        p.FillPolygon([new(35, 31), new(36, 19), new(43, 24), new(50, 17), new(57, 24), new(64, 19), new(65, 31)], CharacterPalette.Gold);
        p.FillRect(47.5f, 4, 5, 14, CharacterPalette.Gold).FillRect(43, 8, 14, 5, CharacterPalette.Gold);
        p.FillCircle(new(50, 26), 2.4f, palette.Trim);
        PromotionPictures.Face(p, palette, new Vector2(50, 45), 7);
        PromotionPictures.Gloves(p, 22, 72);
    }
}
