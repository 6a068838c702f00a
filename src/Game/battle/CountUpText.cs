using System.Globalization;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Shows the number of <see cref="Source"/> counting up from 0 whenever it changes, so a win
/// screen's kills and coins tick up; the source keeps the true value for whoever reads it.
/// </summary>
public sealed class CountUpText : Behaviour
{
    public Text? Source;
    public Text? Shown;

    /// <summary>Seconds the count takes, on the wall clock so a paused game still counts.</summary>
    public float Seconds = 1.2f;

    /// <summary>Ticks as the number climbs, at most every <see cref="TickSeconds"/>.</summary>
    public AudioSource? Tick;

    public float TickSeconds = 0.09f;

    private float _lastTick = float.NegativeInfinity;

    private string? _sourceValue;
    private int _target;
    private int _current = -1;
    private float _elapsed;

    protected override void Update()
    {
        if (Source is null || Shown is null)
        {
            return;
        }

        if (!ReferenceEquals(_sourceValue, Source.Value))
        {
            _sourceValue = Source.Value;
            _target = int.TryParse(_sourceValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
            _elapsed = 0f;
            _lastTick = float.NegativeInfinity;
            _current = -1;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var share = Seconds <= 0f ? 1f : MathF.Min(1f, _elapsed / Seconds);
        var next = (int)MathF.Round(_target * share);
        if (next != _current)
        {
            _current = next;
            Shown.Value = NumberText.Of(next);
            if (Tick is not null && next > 0 && _elapsed - _lastTick >= TickSeconds)
            {
                _lastTick = _elapsed;
                Tick.Play();
            }
        }
    }
}
