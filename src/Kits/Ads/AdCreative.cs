using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads;

/// <summary>What an ad shows: an invented advertiser and product, drawn with the engine's own icons.</summary>
public sealed record AdCreative(string Advertiser, string Headline, string Body, string CallToAction, ImageIcon Icon, Color Accent)
{
    /// <summary>Made-up products of made-up studios; the network picks one per load.</summary>
    internal static readonly AdCreative[] Catalogue =
    [
        new("Flintwork Studio", "Quarry Tycoon", "Dig, haul and trade stone until the valley is yours.", "Install", ImageIcon.Star, Color.FromHex("#E89B3C")),
        new("Moss & Mortar", "Mossy Meadows", "Grow a garden of living stone, one pebble at a time.", "Play now", ImageIcon.Gift, Color.FromHex("#7E9B4E")),
        new("Geode Games", "Pebble Pop", "Match three pebbles and crack the glowing geode.", "Install", ImageIcon.Bolt, Color.FromHex("#2E3C5A")),
        new("Lantern Works", "Torchlight Tales", "Short stories told by the light of a quarry torch.", "Read free", ImageIcon.Play, Color.FromHex("#C8452F")),
        new("Basalt Outfitters", "Rubble Boots", "Boots that laugh at gravel. Free delivery this week.", "Shop now", ImageIcon.Check, Color.FromHex("#6B6A66")),
        new("Cairn Labs", "Stack the Cairn", "How high can you stack before the wind wins?", "Play now", ImageIcon.Coin, Color.FromHex("#E7A95B")),
    ];
}
