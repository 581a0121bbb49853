namespace Marbletop.Platform.Hosting;

/// <summary>Size of the drawing surface in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public float Aspect => Height == 0 ? 1 : Width / (float)Height;

    public override string ToString() => $"{Width}x{Height}";
}
