using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.UI;

/// <summary>Canvases below a strip claimed along a screen edge lay their content out beside it.</summary>
public sealed class ScreenEdgeClaimTests
{
    private sealed class Strip(float top, float bottom) : IScreenEdgeClaim
    {
        public int SortOrder => 900;

        public ScreenEdges Claimed(Vector2 screen) => new(top, bottom);
    }

    [Theory]
    // No claim: the bottom-anchored button touches the bottom edge.
    [InlineData(0f, 0f, 0, 1080f)]
    // A bottom strip lifts it above the strip; a top strip leaves the bottom alone.
    [InlineData(0f, 120f, 0, 960f)]
    [InlineData(120f, 0f, 0, 1080f)]
    // A canvas drawn above the claim keeps the whole screen.
    [InlineData(0f, 120f, 950, 1080f)]
    public void A_bottom_anchored_button_ends_at_the_top_of_a_claimed_bottom_strip(float top, float bottom, int sortOrder, float expectedBottom)
    {
        using var world = new TestWorld();
        world.Runtime.ScreenSize = new Vector2(1920, 1080);
        world.Runtime.Ui.EdgeClaim = new Strip(top, bottom);
        RectTransform button = null!;
        RectTransform backdrop = null!;
        world.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>().SortOrder = sortOrder;
            backdrop = canvas.AddComponent<RectTransform>();
            var child = canvas.CreateChild("Button");
            button = child.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400, 100));
            child.AddComponent<Image>();
        });
        world.Frames(1);

        world.Runtime.Ui.Layout();

        Assert.Equal(expectedBottom, button.ScreenRect.Bottom, 2);
        Assert.True(button.ScreenRect.Y >= top - 0.01f);
        Assert.Equal(new ScreenRect(0f, 0f, 1920f, 1080f), backdrop.ScreenRect);
    }
}
