using System.Numerics;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Hosting;

public sealed partial class GameHost
{
    private readonly List<Graphic> _graphics = [];
    private readonly List<Component> _keyHandlers = [];
    private readonly List<Component> _pressListeners = [];
    private bool _paused;
    private bool _pressed;
    private Vector2 _pressPosition;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;

    /// <summary>True while the window is unfocused or minimised.</summary>
    public bool IsPaused => _paused;

    /// <summary>Counts the pointer's moves, so a component can tell that the mouse moved since it last looked.</summary>
    public long PointerMoves { get; private set; }

    /// <summary>The text input that typed characters go to, if any.</summary>
    public InputField? FocusedInputField { get; internal set; }

    /// <summary>What a tap at a screen point (origin top-left, y down) lands on: the top-most user-interface element
    /// that takes taps, else the nearest collider the main camera sees there, else null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        var canvasPoint = new Vector2(screenPoint.X, Backend.ScreenSize.Height - screenPoint.Y);
        UiDrawOrder.Collect(Scenes.LoadedScenes, _graphics);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            if (_graphics[i].AcceptsTap(canvasPoint))
            {
                return _graphics[i].SceneObject;
            }
        }

        var camera = FindMainCamera();
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPoint, Backend.ScreenSize);
        return Physics.Raycast(ray, Scenes.LoadedScenes, camera.FarClip)?.Collider.SceneObject;
    }

    private void ProcessInput()
    {
        while (_input.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case InputEventKind.Visibility:
                    SetPaused(!e.Visible);
                    break;
                case InputEventKind.Pointer:
                    HandlePointer(e.Position, e.Action);
                    break;
                case InputEventKind.Text when FocusedInputField is { IsDestroyed: false } field:
                    RunCallback(field, () => field.Type(e.Character));
                    break;
                case InputEventKind.Key when FocusedInputField is { IsDestroyed: false } field:
                    RunCallback(field, () => field.Press(e.Key));
                    break;
                case InputEventKind.Key:
                    SendKey(e.Key, e.Modifiers);
                    break;
                case InputEventKind.Wheel:
                    Send<IScrollHandler>(FindHandler<IScrollHandler>(HitTest(e.Position)), h => h.OnScroll(e.WheelDelta));
                    break;
                default:
                    break;
            }
        }
    }

    private void SendKey(KeyCode key, KeyModifiers modifiers)
    {
        CollectLiveComponents(_keyHandlers);
        foreach (var c in _keyHandlers)
        {
            if (c is IKeyHandler handler && c.IsActiveAndEnabled)
            {
                RunCallback(c, () => handler.OnKey(key, modifiers));
            }
        }
    }

    private void HandlePointer(Vector2 position, PointerAction action)
    {
        if (action == PointerAction.Move)
        {
            PointerMoves++;
        }

        if (action == PointerAction.Down)
        {
            var press = new PointerEventData(position, position);
            CollectLiveComponents(_pressListeners);
            foreach (var c in _pressListeners)
            {
                if (c is IAnyPointerDownHandler listener && c.IsActiveAndEnabled)
                {
                    RunCallback(c, () => listener.OnAnyPointerDown(press));
                }
            }

            var hit = HitTest(position);
            if (FocusedInputField is { } field && (hit is null || !hit.Transform.IsSelfOrDescendantOf(field.Transform)))
            {
                RunCallback(field, field.EndEdit);
            }

            _pressed = true;
            _pressPosition = position;
            _upTarget = FindHandler<IPointerUpHandler>(hit);
            _clickTarget = FindHandler<IPointerClickHandler>(hit);
            var data = new PointerEventData(position, position);
            Send<IPointerDownHandler>(FindHandler<IPointerDownHandler>(hit), h => h.OnPointerDown(data));
        }
        else if (action == PointerAction.Up && _pressed)
        {
            _pressed = false;
            var data = new PointerEventData(position, _pressPosition);
            Send<IPointerUpHandler>(_upTarget, h => h.OnPointerUp(data));
            var releasedOver = FindHandler<IPointerClickHandler>(HitTest(position));
            if (_clickTarget is not null && releasedOver == _clickTarget)
            {
                Send<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(data));
            }

            _upTarget = null;
            _clickTarget = null;
        }
    }

    /// <summary>The hit object or its nearest parent with an enabled component handling <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? hit)
        where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(SceneObject? target, Action<T> call)
        where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                RunCallback(c, () => call(handler));
            }
        }
    }

    private void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        CollectLiveComponents(_frameComponents);
        foreach (var c in _frameComponents)
        {
            RunCallback(c, () => c.OnApplicationPause(paused));
        }
    }
}
