/*
 * Checks that a resource catalog runs a registered factory on demand, hands the same template back
 * on later loads, and answers null for a path that was not registered.
 */
using Cobblerock.Engine.Content;
using Cobblerock.Engine.Core;
using Xunit;

namespace Cobblerock.Engine.Tests.Content;

public class ResourceCatalogTests
{
    [Fact]
    public void A_path_builds_its_template_once_and_an_unknown_path_loads_nothing()
    {
        var catalog = new ResourceCatalog();
        var builds = 0;
        catalog.Register("PlayerVehicles/Chopper", () =>
        {
            builds++;
            return new GameObject("Chopper");
        });

        var first = catalog.Load("PlayerVehicles/Chopper");
        Assert.Equal("Chopper", first!.Name);
        Assert.Same(first, catalog.Load("PlayerVehicles/Chopper"));
        Assert.Equal(1, builds);
        Assert.Null(catalog.Load("PlayerVehicles/Tank"));
        // Paths are matched case-sensitively, so the lower-case spelling counts as unknown.
        Assert.Null(catalog.Load("playervehicles/chopper"));
    }
}
