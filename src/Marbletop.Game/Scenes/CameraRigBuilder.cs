using System.Numerics;
using Marbletop.Platform.Graphics;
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
        cameraObject.Transform.LocalPosition = new Vector3(0, 8.3f, -9.2f);
        cameraObject.Transform.LookAt(new Vector3(0, -0.9f, 0.5f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45;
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
