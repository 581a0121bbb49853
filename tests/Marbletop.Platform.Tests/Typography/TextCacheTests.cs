using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;

namespace Marbletop.Platform.Tests.Typography;

public class TextCacheTests
{
    private static readonly TextStyle White = new(BundledFonts.Library.Normal, 20, Color.White);

    [Fact]
    public void The_same_text_style_and_box_is_drawn_once()
    {
        var cache = new TextCache();

        var first = cache.Get("menu", White, 100, 30);

        Assert.Same(first, cache.Get("menu", White, 100, 30));
        Assert.NotSame(first, cache.Get("menu", White with { Color = Color.Black }, 100, 30));
        Assert.NotSame(first, cache.Get("menu", White, 101, 30));
    }

    [Fact]
    public void The_least_recently_used_text_is_dropped_at_the_bound()
    {
        var cache = new TextCache(maxEntries: 2);
        var a = cache.Get("a", White, 30, 30);
        var b = cache.Get("b", White, 30, 30);
        cache.Get("a", White, 30, 30);

        cache.Get("c", White, 30, 30);

        Assert.Equal(2, cache.Count);
        Assert.Same(a, cache.Get("a", White, 30, 30));
        Assert.NotSame(b, cache.Get("b", White, 30, 30));
    }

    [Fact]
    public void The_byte_bound_keeps_total_pixels_in_check()
    {
        // Each 30x30 text is 3600 bytes: two fit under 8000, a third pushes the oldest out.
        var cache = new TextCache(maxBytes: 8000);
        cache.Get("a", White, 30, 30);
        cache.Get("b", White, 30, 30);
        cache.Get("c", White, 30, 30);

        Assert.Equal(2, cache.Count);
    }
}
