using Marbletop.Game.Match;
using Marbletop.Game.Settings;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The camera on a pivot at the board's centre (turning the pivot shows the other side), and the light.</summary>
/// <remarks>The light turns with the pivot, so the faces of the side the camera looks from are always lit from the front;
/// the quality level it is given (<see cref="GraphicsQuality.Read"/>) chooses its shadows.</remarks>
internal static class CameraRigBuilder
{
    public static SceneObject Build(LoadedScene scene, string quality)
    {
        var pivot = scene.CreateObject("camPivot");
        var cameraObject = scene.CreateObject("Main Camera", pivot.Transform);
        // As for a 16:9 window without controls, until the match frames the board for its own.
        var pose = BoardFraming.Frame(new ScreenSize(1280, 720), []);
        cameraObject.Transform.LocalPosition = pose.Position;
        cameraObject.Transform.LocalRotation = pose.Rotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = BoardFraming.FieldOfView;
        // The dim room beyond the table: a warm wall fading into the dark toward the floor.
        camera.ClearColor = new Color(0.17f, 0.13f, 0.11f);
        camera.ClearColorBelow = new Color(0.04f, 0.035f, 0.035f);

        var lightObject = scene.CreateObject("Directional Light", pivot.Transform);
        lightObject.Transform.LocalRotation = Rotations.Euler(48, 42, 0);
        var light = lightObject.AddComponent<Light>();
        light.Intensity = 0.85f;
        light.Ambient = 0.4f;
        light.Rim = 0.35f;
        light.ContactShade = 0.5f;
        light.Shadows = GraphicsQuality.Shadows(quality);
        light.ShadowInterval = GraphicsQuality.ShadowInterval(quality);
        // The board's corners and the tallest piece on them, which is all that shadows fall on.
        light.ShadowRadius = 6.8f;
        return pivot;
    }
}
