using System.Diagnostics;
using System.Numerics;
using Marbletop.Game.Settings;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Scenarios;

/// <summary>Plays a scenario on a running game through the same entry points as the mouse and keyboard.</summary>
/// <remarks>Every input step is followed by one frame, in which the game handles it.</remarks>
internal sealed class ScenarioRunner(GameHost host, bool drawsFrames, ILogger logger)
{
    // Slack so that a wait of 0.5 s at 30 frames a second ends on the 15th frame, not the 16th.
    private const double TimeSlack = 1e-6;

    // The longest a headless wait-text waits in real time for work on another thread, in seconds.
    private const double MaxRealWait = 60;

    /// <summary>Runs one frame so the loaded scene is set up, then the steps; true when a step asked to quit or the window closed.</summary>
    /// <exception cref="ScenarioException">A step failed.</exception>
    public bool Run(IReadOnlyList<ScenarioStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        host.RunFrame();
        foreach (var step in steps)
        {
            if (host.IsStopping)
            {
                return true;
            }

            logger.LogInformation("line {Line}: {Kind} {Target} {Text}", step.Line, step.Kind, step.Target, step.Text);
            if (!Execute(step))
            {
                return true;
            }
        }

        return host.IsStopping;
    }

    // False when the script ends here.
    private bool Execute(ScenarioStep step)
    {
        switch (step.Kind)
        {
            case StepKind.Tap:
                Tap(step, TilePoint(step));
                break;
            case StepKind.Click:
                Tap(step, ElementPoint(step));
                break;
            case StepKind.Type:
                foreach (var c in step.Target)
                {
                    host.InjectText(c);
                }

                host.RunFrame();
                break;
            case StepKind.Key:
                host.InjectKey(step.Key, step.Modifiers);
                host.RunFrame();
                break;
            case StepKind.Wait:
                var until = host.Clock.TimeAsDouble + step.Number - TimeSlack;
                while (host.Clock.TimeAsDouble < until && !host.IsStopping)
                {
                    host.RunFrame();
                }

                break;
            case StepKind.Frames:
                for (var i = 0; i < step.Number && !host.IsStopping; i++)
                {
                    host.RunFrame();
                }

                break;
            case StepKind.Screenshot:
                Screenshot(step);
                break;
            case StepKind.ExpectText:
                ExpectText(step);
                break;
            case StepKind.WaitText:
                // Game time passes frame by frame, so in a window this waits in real time too (for the other player).
                // Headless, frames outrun the clock, so what another thread works on (a review) also gets real time:
                // past the game time, frames slow to one a millisecond until as long has passed, at most a minute.
                // The object may not exist yet: the scene that holds it may still be on its way.
                var deadline = host.Clock.TimeAsDouble + step.Number;
                var waited = Stopwatch.StartNew();
                var patience = TimeSpan.FromSeconds(Math.Min(step.Number, MaxRealWait));
                while (CurrentText(step) != step.Text)
                {
                    if (host.IsStopping || (host.Clock.TimeAsDouble >= deadline && waited.Elapsed >= patience))
                    {
                        throw Fail(step, $"'{step.Target}' still shows {Quote(CurrentText(step))} after {step.Number} s, expected {Quote(step.Text)}");
                    }

                    if (host.Clock.TimeAsDouble >= deadline)
                    {
                        Thread.Sleep(1);
                    }

                    host.RunFrame();
                }

                break;
            case StepKind.ExpectSetting:
                var stored = StoredSettings.Read(host.Store, step.Target);
                if (stored != step.Text)
                {
                    throw Fail(step, $"setting '{step.Target}' is {Quote(stored)}, expected {Quote(step.Text)}");
                }

                break;
            case StepKind.Set:
                StoredSettings.Write(host.Store, step.Target, step.Text);
                break;
            case StepKind.Load:
                if (!host.Scenes.IsRegistered(step.Target))
                {
                    throw Fail(step, $"there is no scene named '{step.Target}'");
                }

                host.Scenes.LoadScene(step.Target);
                host.RunFrame();
                break;
            case StepKind.Quit:
                return false;
            default:
                throw Fail(step, $"{step.Kind} cannot run");
        }

        return true;
    }

    private void Tap(ScenarioStep step, Vector2 point)
    {
        // The tap must reach the named object (or a child of it), not whatever happens to cover it.
        var target = Find(step);
        var hit = host.HitTest(point);
        if (hit is null || !hit.Transform.IsSelfOrDescendantOf(target.Transform))
        {
            throw Fail(step, $"a tap at ({point.X:0}, {point.Y:0}) lands on {(hit is null ? "nothing" : $"'{hit.Name}'")}, not '{step.Target}'");
        }

        host.InjectTap(point.X, point.Y);
        host.RunFrame();
    }

    // The tile's middle, projected with the main camera: the same pick path a mouse click takes.
    private Vector2 TilePoint(ScenarioStep step)
    {
        var tile = Find(step);
        var collider = tile.GetComponent<BoxCollider>() ?? throw Fail(step, $"'{step.Target}' has no collider to tap");
        var camera = host.FindMainCamera() ?? throw Fail(step, "no camera shows the scene");
        var screen = host.Application.ScreenSize;
        var point = camera.WorldToScreenPoint(collider.Transform.TransformPoint(collider.Center), screen);
        if (point.Z <= 0 || point.X < 0 || point.Y < 0 || point.X >= screen.Width || point.Y >= screen.Height)
        {
            throw Fail(step, $"'{step.Target}' is not on the screen");
        }

        return new Vector2(point.X, point.Y);
    }

    private Vector2 ElementPoint(ScenarioStep step)
    {
        var element = Find(step);
        if (!element.ActiveInHierarchy)
        {
            throw Fail(step, $"'{step.Target}' is hidden");
        }

        var rect = element.GetComponent<RectTransform>() ?? throw Fail(step, $"'{step.Target}' is not a user-interface element");
        return rect.GetTapPoint();
    }

    private string? CurrentText(ScenarioStep step) =>
        host.Scenes.Find(step.Target) is { } element
            ? AsRead((element.GetComponent<Text>() ?? element.GetComponentInChildren<Text>(includeInactive: true))?.Value)
            : null;

    private Text ShownText(ScenarioStep step)
    {
        var element = Find(step);
        return element.GetComponent<Text>() ?? element.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw Fail(step, $"'{step.Target}' shows no text");
    }

    private void ExpectText(ScenarioStep step)
    {
        var shown = AsRead(ShownText(step).Value);
        if (shown != step.Text)
        {
            throw Fail(step, $"'{step.Target}' shows {Quote(shown)}, expected {Quote(step.Text)}");
        }
    }

    private void Screenshot(ScenarioStep step)
    {
        if (!drawsFrames)
        {
            logger.LogWarning("line {Line}: no screenshot without a window; skipped", step.Line);
            return;
        }

        if (!host.TakeScreenshot(step.Target))
        {
            throw Fail(step, $"the screenshot '{step.Target}' could not be saved");
        }
    }

    private SceneObject Find(ScenarioStep step) =>
        host.Scenes.Find(step.Target) ?? throw Fail(step, $"no object named '{step.Target}' in the scene");

    private static ScenarioException Fail(ScenarioStep step, string reason) => new(step.Line, reason);

    // A script states what a reader sees; the directional marks and isolates around names are not typed into it.
    private static string? AsRead(string? shown) =>
        shown is null ? null : string.Concat(shown.Where(c => c is not ('\u200E' or '\u200F' or (>= '\u2066' and <= '\u2069'))));

    private static string Quote(string? value) => value is null ? "absent" : $"\"{value}\"";
}
