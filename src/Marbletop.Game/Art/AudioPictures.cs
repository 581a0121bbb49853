using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>The audio button's pictures: a loudspeaker with sound waves, or crossed out.</summary>
public static class AudioPictures
{
    public static Sprite On(int size = 128) => SpriteArt.Paint("audio-on", size, p =>
    {
        Speaker(p);
        p.StrokeArc(new(50, 50), new(12, 14), -50, 100, 6, Color.White).StrokeArc(new(50, 50), new(26, 28), -50, 100, 6, Color.White);
    });

    public static Sprite Off(int size = 128) => SpriteArt.Paint("audio-off", size, p =>
    {
        Speaker(p);
        p.StrokeLine(new(62, 38), new(84, 62), 7, Color.White).StrokeLine(new(84, 38), new(62, 62), 7, Color.White);
    });

    private static void Speaker(SpritePainter p) =>
        p.FillRoundedRect(14, 38, 18, 24, 3, Color.White).FillPolygon([new(28, 38), new(50, 18), new(50, 82), new(28, 62)], Color.White);
}
