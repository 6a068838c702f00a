using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A settings slider with its fill and its value readout; the step buttons beside it move it by
/// <see cref="StepSize"/>.
/// </summary>
public sealed class SettingSlider : Behaviour
{
    public Slider? Slider;
    public RectTransform? Fill;
    public Text? Readout;
    public int StepSize = 1;

    public int WholeValue => (int)MathF.Round(Slider?.Value ?? 0f);

    public void Step(int steps)
    {
        if (Slider is not null)
        {
            Slider.Value = WholeValue + (steps * StepSize);
        }
    }

    /// <summary>Puts the slider at <paramref name="value"/> and shows <paramref name="readout"/>.</summary>
    public void Show(int value, string readout)
    {
        if (Slider is not null)
        {
            Slider.Value = value;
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
}
