using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Input;

public class PickingTests
{
    private static readonly ScreenSize Screen = new(1280, 720);

    private static Camera MakeCamera(LoadedScene scene)
    {
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = new Vector3(3.5f, 9, -6);
        obj.Transform.LookAt(new Vector3(3.5f, 0, 3.5f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50;
        return camera;
    }

    [Fact]
    public void The_ray_through_a_projected_point_passes_through_that_point()
    {
        using var run = TestHost.Create();
        var camera = MakeCamera(run.Host.Scenes.ActiveScene);
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(7, 0, 7), new Vector3(2, 1, 5) })
        {
            var screen = camera.WorldToScreenPoint(world, Screen);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Screen);
            var closest = ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction));
            Assert.True(Vector3.Distance(world, closest) < 1e-3f, $"{world} missed by {Vector3.Distance(world, closest)}");
        }

        // Screen right is world +X for a camera looking along +Z: file a on the left, h on the right.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 3.5f), Screen).X < camera.WorldToScreenPoint(new Vector3(7, 0, 3.5f), Screen).X);
        Assert.True(camera.WorldToScreenPoint(new Vector3(3.5f, 0, 7), Screen).Y < camera.WorldToScreenPoint(new Vector3(3.5f, 0, 0), Screen).Y);
    }

    [Fact]
    public void The_projection_matrix_agrees_with_picking()
    {
        using var run = TestHost.Create();
        var camera = MakeCamera(run.Host.Scenes.ActiveScene);
        var world = new Vector3(6, 0.5f, 2);
        var clip = Vector4.Transform(new Vector4(world, 1), camera.GetViewMatrix() * camera.GetProjectionMatrix(Screen.Aspect));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var expected = new Vector2((ndc.X + 1) / 2 * Screen.Width, (1 - ndc.Y) / 2 * Screen.Height);
        var screen = camera.WorldToScreenPoint(world, Screen);
        Assert.True(Vector2.Distance(expected, new Vector2(screen.X, screen.Y)) < 0.01f, $"{expected} vs {screen}");
    }

    [Fact]
    public void Raycast_returns_the_nearest_of_the_boxes_on_the_ray_in_their_own_rotated_and_scaled_space()
    {
        using var run = TestHost.Create();
        var scene = run.Host.Scenes.ActiveScene;
        var near = Box(scene, "near", new Vector3(0, 0, 5), Vector3.One);
        Box(scene, "far", new Vector3(0, 0, 10), Vector3.One);
        var turned = Box(scene, "turned", new Vector3(5, 0, 5), new Vector3(4, 1, 1));
        turned.Transform.LocalRotation = Rotations.AboutY(90);
        var scenes = run.Host.Scenes.LoadedScenes;

        var hit = Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), scenes);
        Assert.Same(near, hit!.Value.Collider);
        Assert.Equal(4.5f, hit.Value.Distance, 3);

        // Turned by 90°, the box's long local X side now runs along world Z, from z = 3 to z = 7.
        Assert.Same(turned, Physics.Raycast(new Ray(new Vector3(5, 0, 0), Vector3.UnitZ), scenes)!.Value.Collider);
        Assert.Equal(3f, Physics.Raycast(new Ray(new Vector3(5, 0, 0), Vector3.UnitZ), scenes)!.Value.Distance, 3);
        Assert.Null(Physics.Raycast(new Ray(new Vector3(5.8f, 0, 0), Vector3.UnitZ), scenes));
        Assert.Null(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), scenes));

        near.SceneObject.SetActive(false);
        Assert.Equal("far", Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), scenes)!.Value.Collider.Name);
    }

    private static BoxCollider Box(LoadedScene scene, string name, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<BoxCollider>();
    }
}
