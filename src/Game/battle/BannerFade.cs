using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Makes a warning banner breathe while it is up: it fades in, and either pulses (a warning that
/// lasts) or fades out towards <see cref="Seconds"/> after it showed (a banner taken away then).
/// </summary>
public sealed class BannerFade : Behaviour
{
    public const float FadeSeconds = 0.3f;

    public CanvasGroup? Group;

    /// <summary>How long the banner stays up; 0 for a banner that stays until something hides it.</summary>
    public float Seconds;

    private float _shownAt;

    protected override void OnEnable() => _shownAt = Time.Time;

    protected override void Update()
    {
        if (Group is null)
        {
            return;
        }

        var age = Time.Time - _shownAt;
        var alpha = MathF.Min(1f, age / FadeSeconds);
        if (Seconds > 0f)
        {
            alpha = MathF.Min(alpha, (Seconds - age) / FadeSeconds);
        }
        else
        {
            alpha *= 0.75f + (0.25f * MathF.Cos(age * 5f));
        }

        Group.Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
