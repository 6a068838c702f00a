using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>Makes a lamp's lens glow as bright as its light shines (a flashing siren bar, a headlight switched on).</summary>
public sealed class LampGlow : Behaviour
{
    public Light? source;

    public Color glow = Color.White;

    private MeshRenderer? _lens;

    protected override void Awake()
    {
        _lens = GetComponent<MeshRenderer>();
        if (_lens is not null)
        {
            // Each lens needs its own material: its glow follows its own light.
            var shared = _lens.Material;
            _lens.Material = new Material { Name = shared.Name, Color = shared.Color, Texture = shared.Texture, Emission = shared.Emission };
        }
    }

    protected override void Update()
    {
        if (_lens is null || source is not { IsAlive: true } light)
        {
            return;
        }

        var level = Math.Clamp(light.Intensity / 1.5f, 0f, 1.6f) + 0.08f;
        _lens.Material.Emission = new Color(glow.R * level, glow.G * level, glow.B * level);
    }
}
