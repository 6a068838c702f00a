using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Models;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// Builds a gun: a low-poly view model in the class's silhouette with the gun's accent colour held
/// in a gloved hand, a muzzle with its flash (a point light, a glow and a white-hot core), a tracer
/// and spent shells (or, for a flame gun, a stream of fire), and the <see cref="Weapon"/> itself.
/// The object comes back put away (inactive), ready for <see cref="WeaponManager.SetWeapon"/>.
/// </summary>
public static class WeaponFactory
{
    /// <summary>The model's child holding the gloved hands and arms (a gun on a stand shows without them).</summary>
    public const string HandsName = WeaponModels.HandsName;

    private static readonly Color FlashColor = Color.FromHex("#FFD08A");
    private static readonly Color FlameColor = Color.FromHex("#FF9A3C");
    private static readonly Vector3 EjectDirection = Vector3.Normalize(new Vector3(0.45f, 0.88f, -0.15f));

    public static Weapon Build(WeaponDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        definition.Stats.Validate();
        var obj = new GameObject(definition.Name) { Layer = FpsLayers.Player };
        obj.SetActive(false);
        var model = obj.CreateChild("Model");
        model.Layer = FpsLayers.Player;
        var anchors = WeaponModels.Build(model, definition);
        var (holdAt, holdTurn) = WeaponModels.HoldPose(definition.Class);
        model.Transform.LocalPosition = holdAt;
        model.Transform.LocalEulerAngles = holdTurn;

        var muzzle = model.CreateChild("Muzzle");
        muzzle.Layer = FpsLayers.Player;
        muzzle.Transform.LocalPosition = anchors.Muzzle;
        var light = muzzle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = definition.Flame ? FlameColor : FlashColor;
        light.Intensity = definition.Flame ? 3.5f : 2.5f;
        light.Range = 7f;
        light.Enabled = false;
        var flash = muzzle.AddComponent<Billboard>();
        flash.Color = definition.Flame ? FlameColor : FlashColor;
        flash.Size = 0.28f;
        flash.Look = BillboardLook.Glow;
        flash.Visible = false;

        // A small white-hot heart inside the warm glow makes the flash read as fire, not a lamp.
        var core = muzzle.CreateChild("FlashCore");
        core.Layer = FpsLayers.Player;
        var flashCore = core.AddComponent<Billboard>();
        flashCore.Color = Color.FromHex("#FFF6E0");
        flashCore.Size = 0.1f;
        flashCore.Look = BillboardLook.Glow;
        flashCore.Visible = false;

        var weapon = obj.AddComponent<Weapon>();
        if (definition.Flame)
        {
            weapon.FlameStream = FlameStream(muzzle);
        }
        else if (anchors.Ejector is { } ejectorAt)
        {
            weapon.Ejector = Ejector(model, ejectorAt, definition);
        }

        var tracerObject = obj.CreateChild("Tracer");
        tracerObject.Layer = FpsLayers.Player;
        var tracer = tracerObject.AddComponent<LineRenderer>();
        tracer.Width = definition.Class == WeaponClass.Rail ? 0.05f : 0.018f;
        tracer.Color = definition.Class == WeaponClass.Rail ? definition.Accent : FlashColor.WithAlpha(0.8f);
        tracer.Visible = false;

        weapon.DisplayName = definition.Name;
        weapon.Configure(definition.Class, definition.Stats);
        weapon.Model = model.Transform;
        weapon.Muzzle = muzzle.Transform;
        weapon.MuzzleLight = light;
        weapon.MuzzleFlash = flash;
        weapon.MuzzleCore = flashCore;

        // Fire needs no line drawn through it: the stream shows where the shot goes.
        weapon.Tracer = definition.Flame ? null : tracer;
        return weapon;
    }

    /// <summary>
    /// Spent brass thrown up and to the right out of the port on each shot (a rail gun sheds sparks in
    /// its accent colour instead). The emitter's own fixed pool holds them: nothing is allocated per shot.
    /// </summary>
    private static ParticleEmitter Ejector(GameObject model, Vector3 at, WeaponDefinition definition)
    {
        var obj = model.CreateChild("Ejector");
        obj.Layer = FpsLayers.Player;
        obj.Transform.LocalPosition = at;

        // Particles leave along the emitter's up: turn it to throw mostly up (clear of the HUD in the
        // screen's bottom corner), a little right and a little back.
        obj.Transform.LocalRotation = UpTowards(EjectDirection);
        var sparks = definition.Class == WeaponClass.Rail;
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.MaxParticles = 24;
        emitter.Rate = 0f;
        emitter.Duration = 0.01f;
        emitter.Burst = definition.Class == WeaponClass.Shotgun ? 2 : 1;
        emitter.Speed = sparks ? 2.2f : 1.7f;
        emitter.Spread = sparks ? 0.5f : 0.15f;
        emitter.Gravity = sparks ? 3f : 7f;
        emitter.Lifetime = sparks ? 0.35f : 0.6f;
        emitter.StartSize = sparks ? 0.05f : 0.032f;
        emitter.EndSize = sparks ? 0.01f : 0.03f;
        emitter.StartColor = sparks ? Color.Lerp(definition.Accent, Color.White, 0.6f) : Color.FromHex("#F0C060");
        emitter.EndColor = sparks ? definition.Accent.WithAlpha(0f) : Color.FromHex("#8A6A2A", 0.6f);
        emitter.Additive = sparks;
        return emitter;
    }

    /// <summary>
    /// A stream of fire along the barrel while the trigger is held: each shot keeps it burning a little
    /// longer, the flames swell, rise and redden as they go, drawn with light added (they glow).
    /// </summary>
    private static ParticleEmitter FlameStream(GameObject muzzle)
    {
        var obj = muzzle.CreateChild("Flame");
        obj.Layer = FpsLayers.Player;

        // Particles leave along the emitter's up: lay it down along the barrel.
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.MaxParticles = 160;
        emitter.Rate = 220f;
        emitter.Duration = 0.14f;
        emitter.Burst = 4;
        emitter.Speed = 9f;
        emitter.Spread = 0.07f;
        emitter.Gravity = -2.5f;
        emitter.Lifetime = 0.45f;
        emitter.StartSize = 0.09f;
        emitter.EndSize = 0.9f;
        emitter.StartColor = Color.FromHex("#FFE7A8");
        emitter.EndColor = Color.FromHex("#B8321E", 0f);
        emitter.Additive = true;
        return emitter;
    }

    private static Quaternion UpTowards(Vector3 direction)
    {
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Vector3.Dot(Vector3.UnitY, direction)));
    }
}
