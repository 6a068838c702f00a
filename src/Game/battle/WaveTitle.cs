using System.Globalization;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Writes the wave number into a wave panel's title each time the panel opens: the wave just
/// cleared, or the one that comes next (the first again after the last), numbered from 1 as the
/// level label numbers them.
/// </summary>
public sealed class WaveTitle : Behaviour
{
    public GameManagerToilet? Battle;
    public Text? Title;

    /// <summary>Put in front of the number.</summary>
    public string Before = "Wave ";

    /// <summary>Put after the number.</summary>
    public string After = string.Empty;

    /// <summary>False: the wave just cleared; true: the wave that follows it.</summary>
    public bool Coming;

    protected override void OnEnable()
    {
        if (Battle is null || Title is null)
        {
            return;
        }

        var wave = Battle.currentWave;
        if (Coming)
        {
            wave = wave + 1 < Battle.InfiniteWave.Length ? wave + 1 : 0;
        }

        Title.Value = Before + (wave + 1).ToString(CultureInfo.InvariantCulture) + After;
    }
}
