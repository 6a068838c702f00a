using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Models;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// Builds a gun: a low-poly view model in the class's silhouette with the gun's accent colour, a
/// muzzle with its flash (a point light and a glow), a tracer, and the <see cref="Weapon"/> itself.
/// The object comes back put away (inactive), ready for <see cref="WeaponManager.SetWeapon"/>.
/// </summary>
public static class WeaponFactory
{
    private static readonly Color FlashColor = Color.FromHex("#FFD08A");

    public static Weapon Build(WeaponDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        definition.Stats.Validate();
        var obj = new GameObject(definition.Name) { Layer = FpsLayers.Player };
        obj.SetActive(false);
        var model = obj.CreateChild("Model");
        model.Layer = FpsLayers.Player;
        var muzzleAt = WeaponModels.Build(model, definition);

        var muzzle = model.CreateChild("Muzzle");
        muzzle.Layer = FpsLayers.Player;
        muzzle.Transform.LocalPosition = muzzleAt;
        var light = muzzle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = FlashColor;
        light.Intensity = 2.5f;
        light.Range = 7f;
        light.Enabled = false;
        var flash = muzzle.AddComponent<Billboard>();
        flash.Color = FlashColor;
        flash.Size = 0.28f;
        flash.Look = BillboardLook.Glow;
        flash.Visible = false;

        var tracerObject = obj.CreateChild("Tracer");
        tracerObject.Layer = FpsLayers.Player;
        var tracer = tracerObject.AddComponent<LineRenderer>();
        tracer.Width = definition.Class == WeaponClass.Rail ? 0.05f : 0.018f;
        tracer.Color = definition.Class == WeaponClass.Rail ? definition.Accent : FlashColor.WithAlpha(0.8f);
        tracer.Visible = false;

        var weapon = obj.AddComponent<Weapon>();
        weapon.DisplayName = definition.Name;
        weapon.Configure(definition.Class, definition.Stats);
        weapon.Model = model.Transform;
        weapon.Muzzle = muzzle.Transform;
        weapon.MuzzleLight = light;
        weapon.MuzzleFlash = flash;
        weapon.Tracer = tracer;
        return weapon;
    }
}
