/*
 * Checks that scrolling surfaces derive their texture offset from game time, and that materials
 * accept only the main texture property. The scrolling tests advance a courtyard world and compare
 * each material's offset with the clock, while the last test needs no world.
 */
using System.Numerics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Scenes.Showcase;
using Cobblerock.Game.Utilities;

namespace Cobblerock.Game.Tests.Utilities;

public sealed class UvScrollTests
{
    [Theory]
    [InlineData("Garden/River", 1.0)]
    [InlineData("Garden/Waterfall", 2.5)]
    [InlineData("Garden/Conveyor/Belt", 4.0)]
    [InlineData("Garden/Banner/Cloth", 0.5)]
    public void Offset_IsMinusGameTimeTimesTheSpeeds(string path, double seconds)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        world.Advance(seconds);
        var scroll = world.Component<UvScroll>(path);
        // The clock is read instead of using the seconds argument, because Load has already run
        // frames that count towards game time.
        var t = world.Runtime.Clock.Time;
        var offset = world.Component<MeshRenderer>(path).Material.GetTextureOffset("_MainTex");
        Assert.Equal(-t * scroll.scrollSpeed_u, offset.X, 4);
        Assert.Equal(-t * scroll.scrollSpeed_v, offset.Y, 4);
        // Guards against a surface whose two speeds are both zero, which would pass the checks
        // above without scrolling.
        Assert.NotEqual(Vector2.Zero, offset);
    }

    [Fact]
    public void Offset_StandsStillWhileGameTimeIsStopped()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        world.Advance(1.0);
        var material = world.Component<MeshRenderer>("Garden/River").Material;
        var before = material.MainTextureOffset;
        // Frames still run after this, but game time no longer grows, so the offset must match
        // exactly.
        world.Runtime.Clock.TimeScale = 0f;
        world.Advance(1.0);
        Assert.Equal(before, material.MainTextureOffset);
    }

    [Fact]
    public void Materials_KnowOnlyTheMainTextureProperty()
    {
        var material = new Material();
        material.SetTextureOffset("_MainTex", new Vector2(0.25f, -1f));
        Assert.Equal(new Vector2(0.25f, -1f), material.MainTextureOffset);
        Assert.Throws<ArgumentException>(() => material.SetTextureOffset("_BumpMap", Vector2.One));
    }
}
