using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.Fps.Hud;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Kits.Fps.Player;

/// <summary>
/// A complete first-person player: the root (tag "Player", feet at its origin) with the vitals,
/// the controller, the body's capsule, a voice for steps and shots and the weapon manager; a head
/// with the camera and the listener; a holder for the guns in front of the camera; and the kit's overlay.
/// Guns are added afterwards with <see cref="WeaponManager.SetWeapon"/>.
/// </summary>
public sealed record FpsPlayerRig(
    GameObject Root,
    FpsPlayer Player,
    FpsController Controller,
    WeaponManager Weapons,
    CapsuleCollider Body,
    Transform Head,
    Camera Camera,
    FpsHud Hud)
{
    public const string PlayerTag = "Player";

    /// <summary>Builds the player at the root of <paramref name="scene"/>, feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static FpsPlayerRig Create(Scene scene, Vector3 feet, float yaw = 0f, string name = "Player")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(name);
        root.Tag = PlayerTag;
        root.Layer = FpsLayers.Player;
        root.Transform.LocalPosition = feet;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        var player = root.AddComponent<FpsPlayer>();
        var controller = root.AddComponent<FpsController>();
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = controller.Radius;
        body.Height = controller.Height;
        body.Center = new Vector3(0f, controller.Height * 0.5f, 0f);
        controller.Body = body;
        var voice = root.AddComponent<AudioSource>();
        player.Voice = voice;
        var weapons = root.AddComponent<WeaponManager>();

        var head = root.CreateChild("Head");
        head.Layer = FpsLayers.Player;
        head.Transform.LocalPosition = new Vector3(0f, controller.EyeHeight, 0f);
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.NearClip = 0.03f;
        head.AddComponent<AudioListener>();
        controller.Head = head.Transform;
        player.ViewCamera = camera;

        var holder = head.CreateChild("Guns");
        holder.Layer = FpsLayers.Player;
        holder.Transform.LocalPosition = new Vector3(0.16f, -0.135f, 0.36f);
        holder.AddComponent<ViewModelFraming>().WideOffset = holder.Transform.LocalPosition;

        // Guns are modelled life size; in hand they are drawn a little smaller so they leave the view open.
        holder.Transform.LocalScale = new Vector3(0.75f);
        weapons.Aim = head.Transform;
        weapons.Holder = holder.Transform;
        weapons.Player = player;
        weapons.Controller = controller;
        weapons.Voice = voice;

        var hud = FpsHud.Build(root, player, controller, weapons);
        return new FpsPlayerRig(root, player, controller, weapons, body, head.Transform, camera, hud);
    }
}
