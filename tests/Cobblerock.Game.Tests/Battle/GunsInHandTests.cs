using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Cheats;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>
/// Every gun of the battle, raised in hand, as the camera sees it on common windows: in the lower
/// right of the view, held in gloved hands (two on a long gun), and never under the HUD's panels in
/// that corner. Each part is sampled through its volume and projected as the renderer draws it.
/// </summary>
public sealed class GunsInHandTests
{
    private const int Samples = 7;

    /// <summary>The battle HUD's pieces in the lower right corner, where a gun held in the right hand could slip under them.</summary>
    private static readonly string[] CornerPanels = ["Ammunition", "Instant Death"];

    private static readonly string[] Palms = ["Palm", "Support Palm"];

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 576 }, { 1024, 768 }, { 1280, 1024 }, { 2560, 1080 } };

    private static IEnumerable<string> AllGuns() => GameContent.Shipped.Guns.Shop.Concat(GameContent.Shipped.Guns.Pickups).Select(g => g.Name);

    private static ScreenRect RectOf(BattleWorld world, string name)
    {
        var hud = world.Runtime.AllObjects().First(o => o.Name == "HUD");
        return hud.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
    }

    /// <summary>Points through the volume of every drawn part of the gun in hand (hands included), in window pixels, in front of the near plane.</summary>
    private static List<(string Part, Vector2 Pixel)> Projected(BattleWorld world, Weapon weapon, Vector2 screen)
    {
        var camera = world.Player.ViewCamera!;
        var aspect = screen.X / screen.Y;
        var points = new List<(string, Vector2)>();
        foreach (var part in weapon.Model!.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.Visible)
            {
                continue;
            }

            // Cylinders and capsules are two units tall; the other primitives fit in a unit box.
            var half = part.Shape is MeshShape.Cylinder or MeshShape.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
            var toWorld = part.Transform.LocalToWorld;
            for (var i = 0; i < Samples; i++)
            {
                for (var j = 0; j < Samples; j++)
                {
                    for (var k = 0; k < Samples; k++)
                    {
                        var local = (new Vector3(i, j, k) / (Samples - 1) * 2f - Vector3.One) * half;
                        var viewport = camera.WorldToViewportPoint(Vector3.Transform(local, toWorld), aspect);
                        if (viewport.Z > camera.NearClip)
                        {
                            points.Add((part.Name, new Vector2(viewport.X * screen.X, viewport.Y * screen.Y)));
                        }
                    }
                }
            }
        }

        return points;
    }

    private static bool OnScreen(Vector2 p, Vector2 screen) => p.X >= 0f && p.Y >= 0f && p.X < screen.X && p.Y < screen.Y;

    private static bool Inside(ScreenRect rect, Vector2 p) => p.X > rect.X && p.X < rect.Right && p.Y > rect.Y && p.Y < rect.Bottom;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_gun_is_held_in_the_lower_right_of_the_view_and_nothing_of_it_hides_under_the_corner_panels(int width, int height)
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var screen = new Vector2(width, height);
        world.Runtime.ScreenSize = screen;
        world.Frames(2);
        world.Runtime.Ui.Layout();
        var panels = CornerPanels.Select(name => (name, RectOf(world, name))).ToArray();
        var manager = world.Player.GetComponent<WeaponManager>()!;
        var hidden = new List<string>();

        foreach (var gun in AllGuns())
        {
            Assert.True(FpsCheats.TakeGun(world.Runtime, gun, out _), gun);
            world.Advance(1.0);
            var weapon = manager.CurrentWeapon!;
            Assert.Equal(gun, weapon.DisplayName);
            var visible = Projected(world, weapon, screen).Where(p => OnScreen(p.Pixel, screen)).ToList();

            Assert.True(visible.Count > 200, $"{gun} hardly shows at {width}x{height}");
            var middle = visible.Aggregate(Vector2.Zero, (sum, p) => sum + p.Pixel) / visible.Count;
            Assert.True(middle.X > width * 0.5f && middle.Y > height * 0.55f, $"{gun} is centred at {middle}, not in the lower right at {width}x{height}");
            foreach (var (panel, rect) in panels)
            {
                var under = visible.FirstOrDefault(p => Inside(rect, p.Pixel));
                if (under.Part is not null)
                {
                    hidden.Add($"{gun}'s {under.Part} at {under.Pixel} is under the {panel} panel {rect}");
                }
            }
        }

        Assert.True(hidden.Count == 0, $"at {width}x{height}:\n{string.Join("\n", hidden)}");
    }

    [Theory]
    [InlineData("Worn Pistol", 1)]
    [InlineData("Quarry Revolver", 1)]
    [InlineData("Dust Carbine", 2)]
    [InlineData("Mason's Scattergun", 2)]
    [InlineData("Cobble Cannon", 2)]
    [InlineData("Basalt Rail", 2)]
    [InlineData("Ember Thrower", 2)]
    [InlineData("Geode Lance", 2)]
    public void A_long_gun_shows_two_gloved_hands_a_pistol_one(string gun, int hands)
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var screen = new Vector2(1280, 720);
        world.Runtime.ScreenSize = screen;
        world.Frames(2);
        Assert.True(FpsCheats.TakeGun(world.Runtime, gun, out _), gun);
        world.Advance(1.0);

        var shown = Projected(world, world.Player.GetComponent<WeaponManager>()!.CurrentWeapon!, screen)
            .Where(p => OnScreen(p.Pixel, screen))
            .Select(p => p.Part)
            .ToHashSet();

        Assert.Equal(hands, Palms.Count(shown.Contains));
    }
}
