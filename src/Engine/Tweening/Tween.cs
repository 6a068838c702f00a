using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tweening;

public enum TweenProperty
{
    /// <summary>Local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>Local scale (x, y, z).</summary>
    LocalScale,

    /// <summary>Local rotation as Euler degrees.</summary>
    LocalRotation,

    /// <summary>A UI element's position (x, y).</summary>
    UiPosition,

    /// <summary>A canvas group's alpha, else the graphic's colour alpha (x).</summary>
    Alpha,

    /// <summary>An image's fill amount (x).</summary>
    Fill,

    /// <summary>Nothing is moved; <see cref="Tween.Value"/> runs from x of From to x of To.</summary>
    Value,
}

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    OutCubic,
}

/// <summary>
/// An authored animation of one property from one value to another. Tweens are found by
/// <see cref="Id"/> to be restarted; <see cref="OnComplete"/> runs when one reaches its end.
/// </summary>
public sealed class Tween : Behaviour
{
    private float _elapsed;

    public string Id { get; set; } = string.Empty;

    public TweenProperty Property { get; set; } = TweenProperty.LocalScale;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; } = Vector3.One;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Plays when the object becomes active.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    public UiEvent OnComplete { get; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Current eased value of the x component (for <see cref="TweenProperty.Value"/>).</summary>
    public float Value { get; private set; }

    /// <summary>Fraction of the duration elapsed, 0..1.</summary>
    public float Progress => Duration <= 0f ? (IsComplete ? 1f : 0f) : MathUtil.Clamp01((_elapsed - Delay) / Duration);

    protected override void Awake() => Runtime.Tweens.Register(this);

    protected override void OnEnable()
    {
        if (AutoPlay)
        {
            Restart();
        }
    }

    protected override void OnDestroy() => GameObject.Runtime?.Tweens.Unregister(this);

    /// <summary>Back to the start value and playing again.</summary>
    public void Restart()
    {
        _elapsed = 0f;
        IsComplete = false;
        IsPlaying = true;
        Apply(0f);
    }

    public void Pause() => IsPlaying = false;

    public void Kill()
    {
        IsPlaying = false;
        IsComplete = false;
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        if (!IsPlaying || !IsActiveAndEnabled)
        {
            return;
        }

        _elapsed += IgnoreTimeScale ? realDelta : scaledDelta;
        if (_elapsed < Delay)
        {
            return;
        }

        var t = Progress;
        Apply(Evaluate(Ease, t));
        if (t >= 1f)
        {
            IsPlaying = false;
            IsComplete = true;
            OnComplete.Invoke();
        }
    }

    private void Apply(float eased)
    {
        var value = From + ((To - From) * eased);
        Value = value.X;
        switch (Property)
        {
            case TweenProperty.LocalPosition:
                Transform.LocalPosition = value;
                break;
            case TweenProperty.LocalScale:
                Transform.LocalScale = value;
                break;
            case TweenProperty.LocalRotation:
                Transform.LocalEulerAngles = value;
                break;
            case TweenProperty.UiPosition when GetComponent<RectTransform>() is { } rect:
                rect.Position = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.Alpha:
                if (GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = value.X;
                }
                else if (GetComponent<Graphic>() is { } graphic)
                {
                    graphic.Color = graphic.Color.WithAlpha(MathUtil.Clamp01(value.X));
                }

                break;
            case TweenProperty.Fill when GetComponent<Image>() is { } image:
                image.FillAmount = value.X;
                break;
        }
    }

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.OutBack => 1f + (2.70158f * MathF.Pow(t - 1f, 3f)) + (1.70158f * MathF.Pow(t - 1f, 2f)),
        _ => t,
    };
}
