using Marbletop.Game.Match;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The camera on a pivot at the board's centre (turning the pivot shows the other side), and the light.</summary>
/// <remarks>The light turns with the pivot, so the faces of the side the camera looks from are always lit from the front.</remarks>
internal static class CameraRigBuilder
{
    public static SceneObject Build(LoadedScene scene)
    {
        var pivot = scene.CreateObject("camPivot");
        var cameraObject = scene.CreateObject("Main Camera", pivot.Transform);
        // As for a 16:9 window without controls, until the match frames the board for its own.
        var pose = BoardFraming.Frame(new ScreenSize(1280, 720), []);
        cameraObject.Transform.LocalPosition = pose.Position;
        cameraObject.Transform.LocalRotation = pose.Rotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = BoardFraming.FieldOfView;
        camera.ClearColor = new Color(0.2f, 0.26f, 0.36f);
        camera.ClearColorBelow = new Color(0.05f, 0.07f, 0.11f);

        var lightObject = scene.CreateObject("Directional Light", pivot.Transform);
        lightObject.Transform.LocalRotation = Rotations.Euler(50, 25, 0);
        var light = lightObject.AddComponent<Light>();
        light.Intensity = 0.85f;
        light.Ambient = 0.4f;
        return pivot;
    }
}
