/*
 * Blends a material, a glowing mesh and a set of lamps towards one shared target colour.
 * ChangeColors picks the target on a repeating timer, and Update moves part of the way there each
 * frame. The material's own colour holds the progress, so without a material nothing changes.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The showroom's glowing strip and its lamps drift towards a new random colour every 3 seconds.
/// </summary>
public sealed class LightsShowroom : Behaviour
{
    public const float ChangeSeconds = 3f;

    public Material? illuminMaterial;

    public GameObject? lightsMain;

    public Light[] parentLights = [];

    public float red;

    public float green;

    public float blue;

    private MeshRenderer? _glow;

    protected override void Start()
    {
        if (lightsMain is not null)
        {
            parentLights = lightsMain.GetComponentsInChildren<Light>(includeInactive: true);
            _glow = lightsMain.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        }

        // The first random target comes after 3 seconds; until then the colour moves towards the
        // starting values of red, green and blue.
        InvokeRepeating(nameof(ChangeColors), ChangeSeconds, ChangeSeconds);
    }

    public void ChangeColors()
    {
        red = Random.Value;
        green = Random.Value;
        blue = Random.Value;
    }

    protected override void Update()
    {
        if (illuminMaterial is null)
        {
            return;
        }

        // A share of the remaining gap, not of the whole change: a 0.03 s frame closes 1% of it,
        // and a frame of 3 s or more lands on the target.
        var step = Math.Clamp(Time.DeltaTime / ChangeSeconds, 0f, 1f);
        var colour = Towards(illuminMaterial.Color, step);
        illuminMaterial.Color = colour;
        if (_glow?.Material is { } glow)
        {
            glow.Emission = colour;
        }

        // A second step from the strip's new colour keeps the lamps slightly ahead: from 0 towards
        // 1 with step 0.1, the strip gets 0.1 and the lamps 0.19.
        var lamp = Towards(colour, step);
        foreach (var light in parentLights)
        {
            light.Color = lamp;
        }
    }

    private Color Towards(Color c, float step) =>
        new(c.R + ((red - c.R) * step), c.G + ((green - c.G) * step), c.B + ((blue - c.B) * step), 1f);
}
