using Marbletop.Platform.Scene;

namespace Marbletop.Platform.UI;

/// <summary>Fades and blocks a whole subtree of user-interface elements at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every element below, from 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, taps pass through the elements below to whatever lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
