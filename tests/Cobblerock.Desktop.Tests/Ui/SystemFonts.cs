using Cobblerock.Desktop.Ui.Fonts;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>
/// The Latin and CJK faces of this machine, found the way the game finds them (fontconfig, then the
/// well-known paths), so a test reads whichever font the player's machine would draw with.
/// </summary>
internal static class SystemFonts
{
    private const string HowToGetThem = "./test installs the fonts listed in setup/system-packages (fonts-dejavu-core, fonts-droid-fallback)";

    private static readonly Lazy<FontSelection> Selection = new(Choose);

    public static FontFace Latin => Selection.Value.Latin
        ?? throw new InvalidOperationException($"No Latin font found through fontconfig or the well-known paths; {HowToGetThem}.");

    public static FontFace Cjk => Selection.Value.Cjk
        ?? throw new InvalidOperationException($"No font with Chinese glyphs found through fontconfig or the well-known paths; {HowToGetThem}.");

    private static FontSelection Choose()
    {
        using var log = new GameLog { EchoToStandardError = false };
        return FontSelection.Choose(fontPath: null, environmentFont: null, new FontConfigTools(), new DiskFontFiles(), log);
    }
}
