using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Tests.Art;

public class FrontSurfacesTests
{
    // A ball of radius 0.5 whose front pokes out to z = 0.7, with a small bump in front of its lower half.
    private static readonly Func<float, float, float> Front = FrontSurfaces.Of(new MeshBuilder()
        .Append(MeshShapes.Sphere(0.5f, 48, 24), Matrix4x4.CreateTranslation(0, 0, 0.2f))
        .Append(MeshShapes.Sphere(0.1f, 24, 12), Matrix4x4.CreateTranslation(0, -0.3f, 0.6f))
        .Build());

    [Theory]
    [InlineData(0, 0, 0.7f)] // the middle of the front
    [InlineData(0.3f, 0, 0.6f)] // off centre, on the curve
    [InlineData(0, -0.3f, 0.7f)] // the bump in front wins over the ball behind it
    [InlineData(0.53f, 0, 0.2f)] // just past the outline: the rim's depth, not minus infinity
    public void The_front_is_the_nearest_surface_along_the_view_and_the_rim_beside_the_outline(float x, float y, float z) =>
        Assert.Equal(z, Front(x, y), 0.02f);
}
