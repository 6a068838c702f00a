/*
 * Checks the gun catalogue: the shipped guns with their weapon slots, and the refusal of faulty
 * JSON by GunCatalog.Parse. The faulty texts hold one gun at most, just enough to reach the field
 * under test.
 */
namespace Cobblerock.Game.Tests.Content;

public sealed class GunCatalogTests
{
    [Fact]
    public void ShippedCatalogue_HasTheTenShopGunsAndPickupGuns()
    {
        var catalog = GameContent.Shipped.Guns;
        Assert.Equal(GunCatalog.ShopGunCount, catalog.Shop.Count);
        Assert.NotEmpty(catalog.Pickups);
        Assert.All(catalog.Pickups, g => Assert.True(g.PickupOnly));
        // The two slot checks fit together: shop gun 8 sits in slot 10, two above its index, so
        // the tenth gun, index 9, would take slot 11 by the same step and the first pickup follows
        // in 12.
        Assert.Equal(12, GunCatalog.SlotOfPickup(0));
        Assert.Equal(10, GunCatalog.SlotOfShopGun(8));
        // Compares the full list of names over shop and pickups, so a second gun with the flag
        // fails as well as a missing one.
        Assert.Equal(["Ember Thrower"], catalog.Shop.Concat(catalog.Pickups).Where(g => g.Flame).Select(g => g.Name));
        Assert.Equal(["Quarry Revolver"], catalog.Shop.Concat(catalog.Pickups).Where(g => g.Revolver).Select(g => g.Name));
    }

    [Theory]
    [InlineData("{\"shop\": [], \"pickups\": []}", "content/guns.json: shop: must list exactly 10 guns, found 0")]
    [InlineData("{\"shop\": [{\"name\": \"X\", \"class\": \"Bow\", \"price\": 1, \"damage\": 1, \"range\": 1, \"power\": 1, \"ammunition\": 1, \"accent\": \"#FFFFFF\"}], \"pickups\": []}", "content/guns.json: shop[0] (\"X\").class: must be one of Pistol, Rifle, Shotgun, Heavy, Rail, found \"Bow\"")]
    [InlineData("{\"shop\": [{\"name\": \"X\", \"class\": \"Rifle\", \"price\": 1, \"damage\": 140, \"range\": 1, \"power\": 1, \"ammunition\": 1, \"accent\": \"#FFFFFF\"}], \"pickups\": []}", "content/guns.json: shop[0] (\"X\").damage: must be from 0 to 100, found 140")]
    [InlineData("{\"shop\": [{\"name\": \"X\", \"class\": \"Rifle\", \"price\": 1, \"damage\": 1, \"range\": 1, \"power\": 1, \"ammunition\": 1, \"accent\": \"red\"}], \"pickups\": []}", "content/guns.json: shop[0] (\"X\").accent: 'red' is not a colour of the form #RRGGBB or #RRGGBBAA.")]
    [InlineData("{\"shop\": [], \"pickups\": [{\"name\": \"X\", \"class\": \"Heavy\", \"damage\": 1, \"range\": 1, \"power\": 1, \"ammunition\": 1, \"accent\": \"#FFFFFF\", \"flame\": \"yes\"}]}", "content/guns.json: pickups[0] (\"X\").flame: must be true or false")]
    [InlineData("{\"shop\": [], \"pickups\": [{\"name\": \"X\", \"class\": \"Rifle\", \"damage\": 1, \"range\": 1, \"power\": 1, \"ammunition\": 1, \"accent\": \"#FFFFFF\", \"revolver\": true}]}", "content/guns.json: pickups[0] (\"X\").revolver: only a Pistol can be a revolver, this gun is a Rifle")]
    [InlineData("{\"shop\": [], \"pickups\": [], \"extra\": 1}", "content/guns.json: extra: unknown field (known: shop, pickups)")]
    public void BadCatalogue_IsRefusedNamingTheFieldAndTheProblem(string json, string message)
    {
        var error = Assert.Throws<ContentLoadException>(() => GunCatalog.Parse(json));
        // Here a whole error must equal the expected text, not just begin with it. It is sought
        // among the errors rather than expected alone, because a text with an empty shop can also
        // break the rule of ten guns.
        Assert.Contains(message, error.Errors.Select(e => e.ToString()));
    }
}
