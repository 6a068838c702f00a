using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A settings slider with its fill and its value readout; the step buttons beside it move the value
/// by <see cref="StepSize"/>. A logarithmic slider (a range of ratios, such as mouse sensitivity)
/// runs its track over <see cref="LogarithmicPositions"/> positions so that every doubling takes
/// the same length of track.
/// </summary>
public sealed class SettingSlider : Behaviour
{
    public const int LogarithmicPositions = 1000;

    public Slider? Slider;
    public RectTransform? Fill;
    public Text? Readout;
    public int StepSize = 1;

    public bool Logarithmic;

    /// <summary>The value range of a logarithmic slider (its track holds positions, not values).</summary>
    public int Minimum = 1;
    public int Maximum = 1;

    public int WholeValue
    {
        get
        {
            var position = Slider?.Value ?? 0f;
            if (!Logarithmic)
            {
                return (int)MathF.Round(position);
            }

            var value = Minimum * MathF.Pow((float)Maximum / Minimum, position / LogarithmicPositions);
            return Math.Clamp((int)MathF.Round(value), Minimum, Maximum);
        }
    }

    public void Step(int steps)
    {
        if (Slider is not null)
        {
            Slider.Value = PositionOf(WholeValue + (steps * StepSize));
        }
    }

    /// <summary>Puts the slider at <paramref name="value"/> and shows <paramref name="readout"/>.</summary>
    public void Show(int value, string readout)
    {
        if (Slider is not null)
        {
            Slider.Value = PositionOf(value);
            if (Fill is not null)
            {
                Fill.AnchorMax = new Vector2(Slider.NormalizedValue, 1f);
            }
        }

        if (Readout is not null)
        {
            Readout.Value = readout;
        }
    }

    /// <summary>Where on the track <paramref name="value"/> lies.</summary>
    public float PositionOf(int value)
    {
        if (!Logarithmic)
        {
            return value;
        }

        var clamped = Math.Clamp(value, Minimum, Maximum);
        return MathF.Round(LogarithmicPositions * MathF.Log((float)clamped / Minimum) / MathF.Log((float)Maximum / Minimum));
    }
}
