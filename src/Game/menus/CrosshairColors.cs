using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>The crosshair's colour presets: chosen to stand out against stone, dusk sky and jungle green alike.</summary>
public static class CrosshairColors
{
    public static IReadOnlyList<(string Name, Color Color)> Presets { get; } =
    [
        ("White", Color.FromHex("#FFFFFF")),
        ("Amber", Color.FromHex("#E89B3C")),
        ("Lime", Color.FromHex("#9BE35A")),
        ("Cyan", Color.FromHex("#5FD6F2")),
        ("Pink", Color.FromHex("#FF6FCF")),
    ];
}
