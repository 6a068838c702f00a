/*
 * Builds the hunt's two weapon-choosing rooms with a single Build method, where the archer flag
 * picks what stands on display. The stand and its gun models come from WeaponShopStage; this code
 * then fills a HuntInventory component on the canvas with the weapons, their names and their
 * ownership, and binds the buttons to that component by method name. The three arrays share one
 * index, so they must keep the same length and order.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Weapons;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The hunt's two weapon rooms on the shop's stand: "Inventory" shows the rifleman's owned guns,
/// "InventoryArcher" the bow; the shown weapon turns slowly, and Play goes on to the chosen ground.
/// </summary>
internal static class HuntingInventoryScene
{
    public const int RifleBuildIndex = 3;
    public const int ArcherBuildIndex = 4;

    /// <summary>
    /// Each room is registered as a callback, so it is built when the catalog runs it with a scene,
    /// and both rooms read the same gun catalog.
    /// </summary>
    public static void Register(SceneCatalog catalog, GunCatalog guns)
    {
        catalog.Register(RifleBuildIndex, HuntingMenu.RifleRoom, scene => Build(scene, guns, archer: false));
        catalog.Register(ArcherBuildIndex, HuntingMenu.ArcherRoom, scene => Build(scene, guns, archer: true));
    }

    public static void Build(Scene scene, GunCatalog guns, bool archer)
    {
        var models = WeaponShopStage.Build(scene, guns.Shop);
        // The display gun turns itself here, not the turntable under it.
        if (scene.Find("Stand")?.GetComponent<StandTurner>() is { } turner)
        {
            turner.Enabled = false;
        }

        var canvas = Canvas(scene, "Canvas", sortOrder: 0);
        var room = canvas.AddComponent<HuntInventory>();
        room.Archer = archer;
        if (archer)
        {
            // The guns are hidden rather than left out, because Bow still reads the first one's
            // parent and position. The shop therefore needs at least one gun even in the archer's
            // room.
            foreach (var model in models)
            {
                model.SetActive(false);
            }

            room.Weapons = [Bow(scene, models[0])];
            room.WeaponNames = ["Ash Longbow"];
            room.AlwaysOwned = [true];
        }
        else
        {
            // Index i must mean the same gun in the models and in guns.Shop, so this relies on
            // WeaponShopStage returning one model per shop entry, in shop order.
            room.Weapons = models;
            room.WeaponNames = new string[guns.Shop.Count];
            room.AlwaysOwned = new bool[guns.Shop.Count];
            for (var i = 0; i < guns.Shop.Count; i++)
            {
                room.WeaponNames[i] = guns.Shop[i].Name;
                // The rifleman always carries a pistol and a rifle, as his rig is armed in the hunt.
                room.AlwaysOwned[i] = guns.Shop[i].Class is GunClass.Pistol or GunClass.Rifle;
            }
        }

        foreach (var weapon in room.Weapons)
        {
            weapon.AddComponent<GunRatate>();
        }

        Label(canvas, "Title", archer ? "The archer's bow" : "Choose your gun", 80f, TopCentre, new Vector2(0f, 40f), new Vector2(1400f, 110f), TextAlignment.Center, HuntingHud.HunterOrange);
        var bar = Child(canvas, "Weapon Bar", BottomCentre, new Vector2(0f, -200f), new Vector2(1000f, 120f), new Vector2(0.5f, 1f));
        Panel(bar);
        room.WeaponLabel = Label(bar, "Weapon", string.Empty, 52f, Centre, Vector2.Zero, new Vector2(640f, 90f), TextAlignment.Center, LabelColor);
        if (!archer)
        {
            // The number is the step handed to NextWeapon: -1 goes back and 1 goes on. The
            // archer's list holds a single bow, so his room gets no arrows.
            Button(bar, "Previous", "<", LeftMiddle, new Vector2(16f, 0f), new Vector2(120f, 96f), Grey, room, nameof(HuntInventory.NextWeapon), -1, 60f);
            Button(bar, "Next", ">", RightMiddle, new Vector2(-16f, 0f), new Vector2(120f, 96f), Grey, room, nameof(HuntInventory.NextWeapon), 1, 60f);
        }

        Button(canvas, "Back", "Back", BottomLeft, new Vector2(60f, -60f), new Vector2(280f, 110f), Grey, room, nameof(HuntInventory.Back));
        IconButton(canvas, "Play", "Hunt", ImageIcon.Play, BottomRight, new Vector2(-60f, -60f), new Vector2(380f, 110f), Amber, room, nameof(HuntInventory.Play));

        var loading = Stretched(canvas, "LoadingSplash");
        loading.AddComponent<Image>().Color = Color.FromHex("#141414");
        OverlayLabel(loading, "Label", "Loading…", 64f, Centre, Vector2.Zero, new Vector2(800f, 120f), LabelColor);
        loading.SetActive(false);
        room.LoadingSplash = loading;
    }

    /// <summary>The archer's longbow where the first gun stood, upright so its curve shows.</summary>
    private static GameObject Bow(Scene scene, GameObject place)
    {
        // The holder shares the first gun's parent, so copying the local position puts it in the
        // same place, and it is then raised by 0.6. The gun model must have a parent.
        var holder = scene.Create("Bow", place.Transform.Parent!.GameObject);
        holder.Transform.LocalPosition = place.Transform.LocalPosition + new Vector3(0f, 0.6f, 0f);
        var built = WeaponFactory.Build(new WeaponDefinition("Ash Longbow", WeaponClass.Bow, new WeaponStats(80f, 70f, 40f, 40f), HuntingHud.HunterOrange));
        var model = built.GameObject.Transform.Find("Model")!;
        model.SetParent(holder.Transform);
        // Position and scale are set after the move because they are relative to the new parent;
        // the holder alone then decides where the bow stands.
        model.LocalPosition = Vector3.Zero;
        model.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        return holder;
    }
}
