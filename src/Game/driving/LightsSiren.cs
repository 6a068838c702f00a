/*
 * Works out from the game clock alone which lights rise or fall in this frame, so vehicles with
 * the same switches flash in step. The siren and flash patterns are separate switches; with both
 * on, the flash pattern acts on lightGroup1 after the siren has.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Driving;

/// <summary>
/// Flashes an emergency vehicle's two light bars and its headlights in fixed patterns of game time:
/// a light goes "up" quickly towards intensity 3 and "down" more slowly towards 0.
/// </summary>
public sealed class LightsSiren : Behaviour
{
    public const float Bright = 3f;

    public bool sirenOn;

    public bool flashLightsOn;

    public Light[] lightGroup1 = [];

    public Light[] lightGroup2 = [];

    public Light[] headLights = [];

    protected override void Update()
    {
        var t = Time.Time;
        var dt = Time.DeltaTime;
        // Shares of the remaining gap: a 0.01 s frame gives 0.5 up and 0.1 down, and from 0.02 s
        // on a rising light reaches its target at once.
        var up = Math.Clamp(dt * 50f, 0f, 1f);
        var down = Math.Clamp(dt * 10f, 0f, 1f);
        // Counts twentieths of a second: 2.12 s gives 42.
        var twenty = (long)(t * 20f);
        if (sirenOn)
        {
            // Every third twentieth is a flash, for group 1 in even seconds and group 2 in odd
            // ones. At 2.12 s, 42 divides by 3 and group 1 rises; at 1.07 s, 21 does and group 2
            // rises.
            if ((long)t % 2 == 0 && twenty % 3 == 0)
            {
                Move(lightGroup1, Bright, up);
            }
            else if (twenty % 3 == 0)
            {
                Move(lightGroup1, 0f, down);
                Move(lightGroup2, Bright, up);
            }
            else
            {
                Move(lightGroup1, 0f, down);
                Move(lightGroup2, 0f, down);
            }

            // True for the first tenth of a second in every 4 seconds.
            if ((long)(t * 10f) % 40 == 0)
            {
                Move(headLights, Bright, up);
            }
            else
            {
                Move(headLights, 0f, down);
            }
        }

        if (flashLightsOn)
        {
            if (twenty % 2 == 0)
            {
                // Only the first twentieth of each second brightens the group; the other even ones
                // hold its intensity and the odd ones dim it.
                if (twenty % 20 == 0)
                {
                    Move(lightGroup1, Bright, up);
                }
            }
            else
            {
                Move(lightGroup1, 0f, down);
            }
        }
    }

    private static void Move(Light[] lights, float target, float factor)
    {
        for (var i = 0; i < lights.Length; i++)
        {
            // Empty slots and destroyed lights are passed over.
            if (lights[i] is { IsAlive: true } light)
            {
                light.Intensity = MathUtil.Lerp(light.Intensity, target, factor);
            }
        }
    }
}
