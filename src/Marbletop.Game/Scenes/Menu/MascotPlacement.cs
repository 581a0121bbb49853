using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>Keeps the mascot standing in the margin right of the menu's square panel, sized to the margin, for any window shape.</summary>
public sealed class MascotPlacement : Component
{
    // A character is about this many units wide at scale 1.
    private const float CharacterWidth = 1.1f;
    private const float LargestScale = 2.2f;

    public Camera camera = null!;
    public Transform mascot = null!;

    private ScreenSize _placedFor;

    protected override void Update()
    {
        var screen = Host.Application.ScreenSize;
        if (screen == _placedFor)
        {
            return;
        }

        _placedFor = screen;
        var side = screen.Height - (2 * (screen.Height / 40));
        var margin = Math.Max(0, (screen.Width - side) / 2f);
        var feet = OnStage(new Vector2(screen.Width - (margin / 2), 0.78f * screen.Height));
        var marginWidth = Vector3.Distance(OnStage(new Vector2(screen.Width - margin, 0)), OnStage(new Vector2(screen.Width, 0)));
        mascot.LocalPosition = feet;
        mascot.LocalScale = new Vector3(Math.Clamp(0.85f * marginWidth / CharacterWidth, 0, LargestScale));
    }

    // Where a screen point meets the plane z = 0 that the mascot stands in.
    private Vector3 OnStage(Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(screenPoint, _placedFor);
        return ray.Direction.Z == 0 ? ray.Origin : ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
    }
}
