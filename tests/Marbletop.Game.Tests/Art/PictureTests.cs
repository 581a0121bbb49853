using Marbletop.Game.Art;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Art;

public class PictureTests
{
    private static Sprite[] All() =>
    [
        .. EmojiPictures.BuildAll(64),
        PromotionPictures.Queen(red: true, PiecePalette.Classic, 64), PromotionPictures.Knight(red: true, PiecePalette.Classic, 64),
        PromotionPictures.Queen(red: false, PiecePalette.Classic, 64), PromotionPictures.Knight(red: false, PiecePalette.Classic, 64),
    ];

    [Fact]
    public void Every_picture_is_drawn_at_its_size_with_a_see_through_surround_and_differs_from_the_others()
    {
        var all = All();

        Assert.Equal(9 + 4, all.Select(s => s.Name).Distinct().Count());
        foreach (var sprite in all)
        {
            Assert.Equal((64, 64), (sprite.Width, sprite.Height));
            var alpha = Alphas(sprite);
            Assert.Equal(0, alpha[0]);
            Assert.True(alpha.Count(a => a == 255) > 64 * 64 / 20, $"{sprite.Name} is nearly empty");
        }

        for (var a = 0; a < all.Length; a++)
        {
            for (var b = a + 1; b < all.Length; b++)
                Assert.False(all[a].Pixels.SequenceEqual(all[b].Pixels), $"{all[a].Name} looks like {all[b].Name}");
        }
    }

    [Fact]
    public void Promotion_pictures_show_their_side_colour()
    {
        foreach (var red in new[] { true, false })
        {
            foreach (var sprite in new[] { PromotionPictures.Queen(red, PiecePalette.Classic), PromotionPictures.Knight(red, PiecePalette.Classic) })
            {
                var (reddish, greenish) = Dominant(sprite);
                Assert.True(red ? reddish > 3 * greenish : greenish > 3 * reddish, $"{sprite.Name}: {reddish} red, {greenish} green pixels");
            }
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void An_emoji_number_outside_the_nine_is_refused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => EmojiPictures.Build(index));

    private static byte[] Alphas(Sprite sprite) => [.. sprite.Pixels.ToArray().Where((_, i) => i % 4 == 3)];

    private static (int Red, int Green) Dominant(Sprite sprite)
    {
        var px = sprite.Pixels;
        int red = 0, green = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            if (px[i] > px[i + 1] + 80 && px[i] > px[i + 2] + 80)
                red++;
            else if (px[i + 1] > px[i] + 60 && px[i + 1] > px[i + 2] + 40)
                green++;
        }

        return (red, green);
    }
}
