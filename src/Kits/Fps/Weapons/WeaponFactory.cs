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
    private static readonly Color BrassColor = Color.FromHex("#D9A441");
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
            weapon.FlameSmoke = FlameSmoke(muzzle);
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
    /// Spent cartridges tumbling up and to the right out of the port on each shot (red hulls from a
    /// shotgun), or, from a rail gun, a spray of sparks in its accent colour. The emitter's own fixed
    /// pool holds them: nothing is allocated per shot.
    /// </summary>
    private static ParticleEmitter Ejector(GameObject model, Vector3 at, WeaponDefinition definition)
    {
        var obj = model.CreateChild("Ejector");
        obj.Layer = FpsLayers.Player;
        obj.Transform.LocalPosition = at;

        // Particles leave along the emitter's up: turn it to throw mostly up (clear of the HUD in the
        // screen's bottom corner), a little right and a little back.
        obj.Transform.LocalRotation = UpTowards(EjectDirection);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.MaxParticles = 24;
        emitter.Rate = 0f;
        emitter.Duration = 0.01f;
        if (definition.Class == WeaponClass.Rail)
        {
            emitter.Burst = 6;
            emitter.Speed = 2.4f;
            emitter.Spread = 0.5f;
            emitter.Gravity = 3f;
            emitter.Lifetime = 0.35f;
            emitter.StartSize = 0.06f;
            emitter.EndSize = 0.015f;
            emitter.StartColor = Color.Lerp(definition.Accent, Color.White, 0.75f);
            emitter.MiddleColor = Color.Lerp(definition.Accent, Color.White, 0.35f);
            emitter.EndColor = definition.Accent.WithAlpha(0f);
            emitter.Look = BillboardLook.Spark;
            emitter.SpinSpeed = 360f;
            emitter.Additive = true;
            return emitter;
        }

        // Drawn a little larger than life, as the gun is: a casing of true size would be a speck.
        var (size, hull) = definition.Class switch
        {
            WeaponClass.Shotgun => (0.05f, Color.FromHex("#C23A24")),
            WeaponClass.Heavy => (0.05f, BrassColor),
            WeaponClass.Rifle => (0.042f, BrassColor),
            _ => (0.034f, BrassColor),
        };
        emitter.Burst = definition.Class == WeaponClass.Shotgun ? 2 : 1;
        emitter.Speed = 1.7f;
        emitter.Spread = 0.15f;
        emitter.Gravity = 7f;
        emitter.Lifetime = 0.8f;
        emitter.StartSize = size;
        emitter.EndSize = size;

        // Bright as it catches the light at the port, duller as it falls away; solid to the end, as
        // it has dropped out of view by then.
        emitter.StartColor = Color.Lerp(hull, Color.White, 0.25f);
        emitter.EndColor = Color.Lerp(hull, Color.Black, 0.35f);
        emitter.Look = BillboardLook.Casing;
        emitter.SpinSpeed = 900f;
        emitter.Additive = false;
        return emitter;
    }

    /// <summary>
    /// A stream of fire along the barrel while the trigger is held: each shot keeps it burning a little
    /// longer. Each tongue leaves the muzzle small and white-hot and swells, rises and turns orange, then
    /// red as it burns out, drawn with light added so the stream glows and its heart burns white.
    /// </summary>
    private static ParticleEmitter FlameStream(GameObject muzzle)
    {
        var emitter = AlongBarrel(muzzle, "Flame");
        emitter.MaxParticles = 160;
        emitter.Rate = 200f;
        emitter.Duration = 0.14f;
        emitter.Burst = 4;
        emitter.Speed = 9f;
        emitter.Spread = 0.06f;
        emitter.Gravity = -2.5f;
        emitter.Lifetime = 0.42f;
        emitter.StartSize = 0.06f;
        emitter.EndSize = 0.7f;

        // Light adds up where tongues overlap: dimmer colours keep the crowded heart white and the
        // thinner edges orange and red instead of one white blot.
        emitter.StartColor = Color.FromHex("#FFE2A0", 0.55f);
        emitter.MiddleColor = Color.FromHex("#F06A1E", 0.28f);
        emitter.EndColor = Color.FromHex("#8A1C0C", 0f);
        emitter.Additive = true;
        return emitter;
    }

    /// <summary>
    /// Dark smoke the fire leaves as it burns out: unseen at the muzzle, thickening where the flames
    /// redden, rising and thinning away. Drawn blended, under the glowing flames.
    /// </summary>
    private static ParticleEmitter FlameSmoke(GameObject muzzle)
    {
        var emitter = AlongBarrel(muzzle, "Smoke");
        emitter.MaxParticles = 64;
        emitter.Rate = 70f;
        emitter.Duration = 0.2f;
        emitter.Speed = 6.5f;
        emitter.Spread = 0.1f;
        emitter.Gravity = -1.8f;
        emitter.Lifetime = 0.9f;
        emitter.StartSize = 0.2f;
        emitter.EndSize = 1.5f;
        emitter.StartColor = Color.FromHex("#2A2420", 0f);
        emitter.MiddleColor = Color.FromHex("#3A3430", 0.4f);
        emitter.EndColor = Color.FromHex("#57524C", 0f);
        emitter.Additive = false;
        return emitter;
    }

    /// <summary>An emitter at the muzzle throwing along the barrel, still until the trigger is pulled.</summary>
    private static ParticleEmitter AlongBarrel(GameObject muzzle, string name)
    {
        var obj = muzzle.CreateChild(name);
        obj.Layer = FpsLayers.Player;

        // Particles leave along the emitter's up: lay it down along the barrel.
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        return emitter;
    }

    private static Quaternion UpTowards(Vector3 direction)
    {
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Vector3.Dot(Vector3.UnitY, direction)));
    }
}
