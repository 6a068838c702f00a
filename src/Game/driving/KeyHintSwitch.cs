/*
 * Looks each frame for a tagged player with a VehicleController, then decides once whether the
 * flying hints replace the label's text.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>Shows the helicopter's keys instead of the car's when the player flies.</summary>
public sealed class KeyHintSwitch : Behaviour
{
    public const string CarHints = "W/S drive · A/D steer · Space handbrake · H horn · L lights · K siren · Esc options";

    public const string ChopperHints = "Space lift · Shift sink · W/S pitch · A/D turn · H horn · Esc options";

    public Text? hints;

    public string flyingHints = ChopperHints;

    private bool _done;

    protected override void Update()
    {
        if (_done || hints is null || Runtime.FindWithTag("Player")?.GetComponent<VehicleController>() is not { } vehicle)
        {
            return;
        }

        // Set for cars as well as helicopters, so the search ends with the first vehicle found and
        // a car keeps the label's existing text.
        _done = true;
        if (vehicle.helicopter)
        {
            hints.Value = flyingHints;
        }
    }
}
