using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.Consent;

/// <summary>Finds the consent and ad layers' controls by name and taps them as the mouse would.</summary>
internal static class OverlayTaps
{
    public static SceneObject? Find(HeadlessRunner runner, string name) => runner.Host.Scenes.PersistentScene.Find(name);

    /// <summary>True when the named object exists and is shown.</summary>
    public static bool Shows(HeadlessRunner runner, string name) => Find(runner, name) is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Queues a tap on the centre of the named control; it lands in the next frame.</summary>
    public static void Tap(HeadlessRunner runner, string name)
    {
        var target = Find(runner, name) ?? throw new InvalidOperationException($"No object named {name}.");
        var point = target.GetComponent<RectTransform>()!.GetTapPoint();
        runner.Host.InjectTap(point.X, point.Y);
    }
}
