namespace Cobblerock.Engine.Animation;

/// <summary>What a clip curve moves on a part. Every value is an offset from the part's rest pose.</summary>
public enum AnimatedProperty
{
    /// <summary>Added to the rest local position.</summary>
    LocalPosition,

    /// <summary>Turned after the rest local rotation (authored as Euler degrees).</summary>
    LocalRotation,

    /// <summary>Multiplies the rest local scale, per axis.</summary>
    LocalScale,

    /// <summary>Multiplies the rest scale of the part's <see cref="UI.RectTransform"/> (x, y).</summary>
    UiScale,
}

/// <summary>How a clip's time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Starts over at the end, for ever.</summary>
    Loop,

    /// <summary>Holds the last pose at the end; a legacy player counts it as stopped there.</summary>
    Once,

    /// <summary>Holds the last pose at the end and counts as playing until stopped.</summary>
    ClampForever,
}
