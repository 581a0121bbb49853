namespace Marbletop.Game.Tests.Scenes;

/// <summary>Window shapes the screens must fit: a small 4:3, tall phone-like portraits, 16:9 up to 4K, a 21:9 wide one, near-squares.</summary>
public static class WindowShapes
{
    public static TheoryData<int, int> All => new()
    {
        { 640, 480 },
        { 720, 1280 },
        { 1280, 720 },
        { 2560, 1080 },
        { 3840, 2160 },
        { 720, 1680 },
        { 720, 700 },
        { 700, 700 },
    };
}
