/*
 * Polls the player's vehicle each frame and rewrites a label only when its whole number changes,
 * so unchanged frames build no text.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>Shows the player vehicle's speed (the driving mode's speed, velocity x 3) and its energy as a number.</summary>
public sealed class SpeedReadout : Behaviour
{
    public Text? speedLabel;

    public Text? energyLabel;

    private VehicleController? _vehicle;
    /// <summary>
    /// Starting at -1 lets a first reading of 0 count as a change and reach the label.
    /// </summary>
    private int _shownSpeed = -1;
    private int _shownEnergy = -1;

    protected override void Update()
    {
        // Looks the vehicle up again once the old one is gone; until one is found the labels keep
        // their last text.
        if (_vehicle is not { IsAlive: true })
        {
            _vehicle = Runtime.FindWithTag("Player")?.GetComponent<VehicleController>();
            if (_vehicle is null)
            {
                return;
            }
        }

        var speed = (int)MathF.Round(_vehicle.Speed);
        if (speedLabel is not null && speed != _shownSpeed)
        {
            _shownSpeed = speed;
            speedLabel.Value = NumberText.Of(speed);
        }

        // Rounded up, so a remainder such as 0.2 still shows as 1 rather than 0.
        var energy = (int)MathF.Ceiling(_vehicle.energy);
        if (energyLabel is not null && energy != _shownEnergy)
        {
            _shownEnergy = energy;
            energyLabel.Value = NumberText.PercentOf(energy);
        }
    }
}
