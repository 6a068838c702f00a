/*
 * Builds the fixed places of a hunting map as children of the object passed in: water sheets,
 * camp, shooting stand, distant backdrop and invisible border walls. The public builders do not
 * depend on one another, but Camp and Stand read heights from the terrain collider, so its height
 * field must be set before they run. Map coordinates are written straight into local transforms,
 * which is right only while the parent sits unturned and unscaled at the world origin. OnGround
 * turns a map position into a point on the surface, and the scene and jeep code rely on it as
 * well.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Terrain;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>The made places of a map: water, the hunters' camp, the raised hunter's stand with its ramp, the map's rim and far landmarks.</summary>
internal static class HuntingPlaces
{
    private static readonly Material Plank = new() { Name = "planks", Color = Color.FromHex("#8A6A45"), Texture = TextureKind.Wood, Tiling = 1.5f };
    private static readonly Material Post = new() { Name = "posts", Color = Color.FromHex("#5E4630"), Texture = TextureKind.Wood };
    private static readonly Material Canvas = new() { Name = "tent canvas", Color = Color.FromHex("#B9A57C"), Texture = TextureKind.Noise };
    private static readonly Material Blaze = new() { Name = "blaze orange", Color = Color.FromHex("#F26A1B") };
    private static readonly Material Ash = new() { Name = "ash", Color = Color.FromHex("#3A3633"), Texture = TextureKind.Stone };
    /// <summary>
    /// Unlit with its own emission, so the embers do not depend on the map's sun or ambient light.
    /// </summary>
    private static readonly Material Ember = new() { Name = "embers", Color = Color.FromHex("#E89B3C"), Emission = Color.FromHex("#E8702C"), Unlit = true };
    private static readonly Material Volcano = new() { Name = "volcano", Color = Color.FromHex("#4A4240"), Texture = TextureKind.Stone };
    private static readonly Material Lava = new() { Name = "lava glow", Color = Color.FromHex("#FF6A2A"), Emission = Color.FromHex("#FF5A1A"), Unlit = true };
    private static readonly Material FarHills = new() { Name = "far hills", Color = Color.FromHex("#7E95AE"), Texture = TextureKind.Noise };

    /// <summary>
    /// The sheets lie flat at the map's water level, while HuntingTerrain.HeightAt digs the beds
    /// below it. Where a bank rises through a sheet the ground hides it, so the visible shoreline
    /// comes from the terrain; a change to the widths here has to be checked against the blend
    /// distances there.
    /// </summary>
    public static void Water(GameObject parent, HuntingMapLayout map)
    {
        var water = parent.CreateChild("Water");
        foreach (var pond in map.Ponds)
        {
            // The sheet reaches 1.3 radii from the centre, inside the 1.6 radii over which the
            // terrain blends the bowl back into dry land. A pond of radius 10 gets a sheet 26
            // wide.
            var sheet = JunglePieces.Scenery(water, "Pond", MeshShape.Cylinder, HuntingScenery.Water, new Vector3(pond.Center.X, map.WaterLevel, pond.Center.Y), new Vector3(pond.Radius * 2.6f, 0.01f, pond.Radius * 2.6f), 0f, 0);
            sheet.GetComponent<MeshRenderer>()!.Detail = 20;
            sheet.GetComponent<MeshRenderer>()!.CastsShadow = false;
        }

        // One box per pair of neighbouring points. A river of none or one point gives no boxes,
        // which agrees with the Length > 1 test in the terrain.
        for (var i = 0; i < map.River.Length - 1; i++)
        {
            var a = map.River[i];
            var b = map.River[i + 1];
            var mid = (a + b) * 0.5f;
            var along = b - a;
            // The extra length pushes each end 1.2 river widths past its point, so neighbouring
            // boxes overlap at a bend instead of leaving a gap. With a width of 5, a stretch of 30
            // becomes 42 long and 12 wide.
            var stretch = JunglePieces.Scenery(water, $"River {i}", MeshShape.Box, HuntingScenery.Water, new Vector3(mid.X, map.WaterLevel, mid.Y), new Vector3(map.RiverWidth * 2.4f, 0.02f, along.Length() + (map.RiverWidth * 2.4f)), 0f, 0);
            // River points are 2D, with Y standing for world Z, and the box is long along its Z
            // axis, hence Atan2(X, Y): a stretch of (0, 10) gets yaw 0 and one of (10, 0) gets 90
            // degrees.
            stretch.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(along.X, along.Y) * (180f / MathF.PI), 0f);
        }
    }

    /// <summary>A ring of tents, a fire with its light and sparks, logs to sit on and supply crates.</summary>
    public static void Camp(GameObject parent, Vector3 at, TerrainCollider ground)
    {
        var camp = parent.CreateChild("Camp");
        // The camp's origin takes the ground height at its centre. Fire, seats and crates keep to
        // that level; only the tents sample their own.
        camp.Transform.LocalPosition = OnGround(at, ground);
        var fire = camp.CreateChild("Campfire");
        JunglePieces.Scenery(fire, "Ash", MeshShape.Cylinder, Ash, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.05f, 1.6f), 0.1f, 0);
        for (var i = 0; i < 3; i++)
        {
            var log = JunglePieces.Scenery(fire, $"Firewood {i}", MeshShape.Cylinder, Post, new Vector3(0f, 0.25f, 0f), new Vector3(0.16f, 0.5f, 0.16f), 0.05f, i);
            log.Transform.LocalEulerAngles = new Vector3(60f, i * 120f, 0f);
        }

        JunglePieces.Scenery(fire, "Embers", MeshShape.Sphere, Ember, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.3f, 0.6f), 0.2f, 1);
        var flame = fire.CreateChild("Flame");
        flame.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var light = flame.AddComponent<Light>();
        light.Color = Color.FromHex("#E89B3C");
        light.Intensity = 2.2f;
        light.Range = 14f;
        var sparks = flame.AddComponent<ParticleEmitter>();
        sparks.Rate = 14f;
        sparks.Lifetime = 1.1f;
        sparks.Speed = 1.4f;
        sparks.Spread = 0.4f;
        sparks.Gravity = -0.6f;
        sparks.StartSize = 0.35f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = Color.FromHex("#FFB347");
        // The second argument is the alpha, so a spark fades to nothing by the end of its life.
        sparks.EndColor = Color.FromHex("#C8452F", 0f);

        for (var i = 0; i < 3; i++)
        {
            // Tents stand at 20, 140 and 260 degrees, 7 units out, and the added 180 degrees turns
            // them back towards the fire. The quaternion wants radians, while Tent takes its yaw
            // in degrees.
            var angle = (i * 120f) + 20f;
            var offset = Vector3.Transform(new Vector3(0f, 0f, 7f), Quaternion.CreateFromYawPitchRoll(angle * (MathF.PI / 180f), 0f, 0f));
            Tent(camp, $"Tent {i}", offset, ground, camp.Transform.LocalPosition, angle + 180f);
        }

        for (var i = 0; i < 3; i++)
        {
            // Seats at 80, 200 and 320 degrees fall midway between the tents, so none blocks the
            // way from a tent to the fire.
            var angle = (i * 120f) + 80f;
            var offset = Vector3.Transform(new Vector3(0f, 0f, 2.6f), Quaternion.CreateFromYawPitchRoll(angle * (MathF.PI / 180f), 0f, 0f));
            var seat = JunglePieces.Scenery(camp, $"Log seat {i}", MeshShape.Cylinder, Post, offset + new Vector3(0f, 0.25f, 0f), new Vector3(0.45f, 0.9f, 0.45f), 0.06f, i);
            seat.Transform.LocalEulerAngles = new Vector3(0f, angle, 90f);
        }

        JunglePieces.Block(camp, "Crate", new Vector3(4f, 0.45f, -3f), new Vector3(0.9f, 0.9f, 0.9f), Plank, 0.03f, 15f);
        // Stacked on the first crate: that one's top is at 0.45 + 0.45 = 0.9, and this one's
        // underside is at 1.25 - 0.35 = 0.9.
        JunglePieces.Block(camp, "Crate 2", new Vector3(4.2f, 1.25f, -3.1f), new Vector3(0.7f, 0.7f, 0.7f), Plank, 0.03f, 40f);
    }

    /// <summary>A raised platform on posts with a rail, reached by a plank ramp; a good spot to shoot from.</summary>
    public static void Stand(GameObject parent, Vector3 at, TerrainCollider ground)
    {
        var stand = parent.CreateChild("Hunter's Stand");
        // Sampled once, at the centre; platform, posts and ramp are all placed relative to this
        // one height, whatever the slope around it.
        var foot = OnGround(at, ground);
        stand.Transform.LocalPosition = foot;
        // Height of the platform's centre, not its top; the boards are 0.25 thick, so hunters
        // stand at about 3.33.
        const float Height = 3.2f;
        JunglePieces.Block(stand, "Platform", new Vector3(0f, Height, 0f), new Vector3(4f, 0.25f, 4f), Plank);
        foreach (var (x, z) in new[] { (-1.8f, -1.8f), (1.8f, -1.8f), (-1.8f, 1.8f), (1.8f, 1.8f) })
        {
            // Posts start 1 below the foot so that they still reach the soil where the ground
            // falls away from the centre.
            JunglePieces.Drum(stand, "Post", new Vector3(x, -1f, z), 0.25f, Height + 2.4f, Post, 0.03f);
        }

        // Rails close the front and both sides; the back, towards negative Z, stays open because
        // the ramp arrives there.
        JunglePieces.Block(stand, "Rail front", new Vector3(0f, Height + 1f, 1.9f), new Vector3(4f, 0.12f, 0.12f), Post);
        JunglePieces.Block(stand, "Rail left", new Vector3(-1.9f, Height + 1f, 0f), new Vector3(0.12f, 0.12f, 4f), Post);
        JunglePieces.Block(stand, "Rail right", new Vector3(1.9f, Height + 1f, 0f), new Vector3(0.12f, 0.12f, 4f), Post);
        JunglePieces.Scenery(stand, "Flag", MeshShape.Box, Blaze, new Vector3(1.8f, Height + 2.2f, 1.8f), new Vector3(0.04f, 0.4f, 0.6f), 0f, 0);
        // Tilted by 23 degrees, the 8.2 long ramp ends about 3.1 up at z = -1.6, tucked under the
        // platform's back edge at z = -2, and its low end dips about 0.1 below the foot. Height,
        // length, tilt and position therefore have to change together.
        var ramp = JunglePieces.Block(stand, "Ramp", new Vector3(0f, (Height * 0.5f) - 0.1f, -5.4f), new Vector3(1.4f, 0.2f, 8.2f), Plank);
        ramp.Transform.LocalEulerAngles = new Vector3(-23f, 0f, 0f);
    }

    /// <summary>Hills beyond the rim, faded by the distance, and in the valley a smoking volcano.</summary>
    public static void Horizon(GameObject parent, HuntingMapLayout map, bool volcano)
    {
        var horizon = parent.CreateChild("Horizon");
        // The map ends at 0.5 of its size from the centre, so the hills stand well outside the
        // walkable ground.
        var reach = map.Size * 0.95f;
        for (var i = 0; i < 14; i++)
        {
            var angle = i * MathF.Tau / 14f;
            // Varies the height between 40 and 65 without a random source: hill 0 gets 40, hill 1
            // about 64.8.
            var height = 40f + (25f * MathF.Abs(MathF.Sin(i * 1.7f)));
            // The spheres are centred at height 0, so only the upper half shows and the vertical
            // scale is twice the wanted height.
            JunglePieces.Scenery(horizon, $"Far hill {i}", MeshShape.Sphere, FarHills, new Vector3(MathF.Sin(angle) * reach, 0f, MathF.Cos(angle) * reach), new Vector3(160f, height * 2f, 120f), 0.15f, i % 3);
        }

        if (!volcano)
        {
            return;
        }

        var peak = horizon.CreateChild("Volcano");
        peak.Transform.LocalPosition = new Vector3(map.Size * 0.55f, 0f, map.Size * 1.1f);
        JunglePieces.Scenery(peak, "Cone", MeshShape.Cone, Volcano, new Vector3(0f, 60f, 0f), new Vector3(240f, 120f, 240f), 0.08f, 1);
        JunglePieces.Scenery(peak, "Crater glow", MeshShape.Cylinder, Lava, new Vector3(0f, 119f, 0f), new Vector3(30f, 1f, 30f), 0f, 0);
        var smoke = peak.CreateChild("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0f, 125f, 0f);
        var plume = smoke.AddComponent<ParticleEmitter>();
        // At 5 a second living 9 seconds, about 45 puffs exist at once, just under this cap.
        // Raising the rate or lifetime needs a higher cap too.
        plume.MaxParticles = 48;
        plume.Rate = 5f;
        plume.Lifetime = 9f;
        plume.Speed = 6f;
        plume.Spread = 0.35f;
        plume.Gravity = -0.4f;
        plume.StartSize = 18f;
        plume.EndSize = 55f;
        plume.Additive = false;
        plume.StartColor = Color.FromHex("#5A5450", 0.55f);
        plume.EndColor = Color.FromHex("#8E8B84", 0f);
    }

    /// <summary>Invisible walls just inside the map's edge keep hunters on the ground that is drawn.</summary>
    public static void Rim(GameObject parent, HuntingMapLayout map)
    {
        var rim = parent.CreateChild("Rim");
        // Walls stand 2 units in from the edge: on a map of size 400 they are centred at 198 while
        // the ground runs to 200.
        var half = map.Size * 0.5f - 2f;
        // Centred at height 0, a wall spans -100 to 100, and its full map length makes it cross
        // its neighbours at the corners.
        var tall = new Vector3(map.Size, 200f, 1f);
        foreach (var (position, size) in new[]
        {
            (new Vector3(0f, 0f, half), tall),
            (new Vector3(0f, 0f, -half), tall),
            (new Vector3(half, 0f, 0f), new Vector3(1f, 200f, map.Size)),
            (new Vector3(-half, 0f, 0f), new Vector3(1f, 200f, map.Size)),
        })
        {
            var wall = rim.CreateChild("Wall");
            wall.Transform.LocalPosition = position;
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>
    /// Ignores the incoming Y and replaces it with the sampled surface height, so callers may pass
    /// any height.
    /// </summary>
    public static Vector3 OnGround(Vector3 at, TerrainCollider ground) => new(at.X, ground.SampleHeight(at.X, at.Z), at.Z);

    private static void Tent(GameObject camp, string name, Vector3 offset, TerrainCollider ground, Vector3 campAt, float yaw)
    {
        var tent = camp.CreateChild(name);
        var world = campAt + offset;
        // The sample needs world coordinates, but the tent is a child of the camp, so the camp's
        // height is taken off again: ground at 7.5 under a tent of a camp at 6 gives a local Y of
        // 1.5. The plain addition of the offset works because the camp is not rotated.
        tent.Transform.LocalPosition = new Vector3(offset.X, ground.SampleHeight(world.X, world.Z) - campAt.Y, offset.Z);
        tent.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // Leaning 38 degrees inwards, each 2.1 tall sheet has its top near the middle at about
        // 1.73, right under the ridge pole at 1.75, and its foot about 1.4 out at ground level.
        var left = JunglePieces.Block(tent, "Left sheet", new Vector3(-0.75f, 0.9f, 0f), new Vector3(0.08f, 2.1f, 3f), Canvas);
        left.Transform.LocalEulerAngles = new Vector3(0f, 0f, -38f);
        var right = JunglePieces.Block(tent, "Right sheet", new Vector3(0.75f, 0.9f, 0f), new Vector3(0.08f, 2.1f, 3f), Canvas);
        right.Transform.LocalEulerAngles = new Vector3(0f, 0f, 38f);
        JunglePieces.Scenery(tent, "Ridge", MeshShape.Cylinder, Post, new Vector3(0f, 1.75f, 0f), new Vector3(0.08f, 1.6f, 0.08f), 0f, 0).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }
}
