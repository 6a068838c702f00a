using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>Fades a UI subtree and can let the pointer pass through it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    private float _alpha = 1f;

    public bool BlocksPointer { get; set; } = true;
}
