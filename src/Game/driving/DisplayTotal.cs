/*
 * Writes a whole number into a text label, finding the label on its own object when none is set
 * and skipping the write when the text already matches.
 */
using System.Globalization;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>A label that shows a total of coins.</summary>
public sealed class DisplayTotal : Behaviour
{
    public Text? label;

    public void Display(int totalCoins)
    {
        label ??= GetComponent<Text>();
        var text = totalCoins.ToString(CultureInfo.InvariantCulture);
        if (label is not null && label.Value != text)
        {
            label.Value = text;
        }
    }
}
