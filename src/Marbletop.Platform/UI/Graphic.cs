using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.UI;

/// <summary>A drawn user-interface element: colour, a cross-faded alpha, and whether it takes taps.</summary>
public abstract class Graphic : Component, ILateStep
{
    private float _fadeAlpha = 1f;
    private float _fadeFrom = 1f;
    private float _fadeTo = 1f;
    private float _fadeDuration;
    private float _fadeElapsed;

    public Color Color { get; set; } = Color.White;

    /// <summary>When false, taps go through this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The alpha multiplier that <see cref="CrossFadeAlpha"/> drives, from 0 to 1; <see cref="Color"/> is left alone.</summary>
    public float FadeAlpha => _fadeAlpha;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Fades <see cref="FadeAlpha"/> from where it is to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        _fadeFrom = _fadeAlpha;
        _fadeTo = Math.Clamp(alpha, 0f, 1f);
        _fadeElapsed = 0;
        _fadeDuration = duration;
        if (duration <= 0)
        {
            _fadeAlpha = _fadeTo;
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha times the fade and every enclosing canvas group.</summary>
    public Color GetDrawColor()
    {
        var alpha = Color.A * _fadeAlpha;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return Color.WithAlpha(alpha);
    }

    /// <summary>True when this element would take a tap at a canvas point (origin bottom-left, y up).</summary>
    public bool AcceptsTap(Vector2 canvasPoint)
    {
        if (!RaycastTarget || !IsActiveAndEnabled || RectTransform is not { } rect || !rect.GetScreenRect().Contains(canvasPoint))
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }

    void ILateStep.LateStep(float deltaTime)
    {
        if (_fadeElapsed >= _fadeDuration)
        {
            return;
        }

        _fadeElapsed = MathF.Min(_fadeElapsed + deltaTime, _fadeDuration);
        _fadeAlpha = _fadeElapsed >= _fadeDuration - 1e-6f ? _fadeTo : _fadeFrom + ((_fadeTo - _fadeFrom) * (_fadeElapsed / _fadeDuration));
    }
}
