using Cobblerock.Engine.Platform;

namespace Cobblerock.Game.Menus;

/// <summary>The values the video rows step through: window modes, window sizes that fit the monitor, frame caps, anti-aliasing.</summary>
public static class DisplayChoices
{
    /// <summary>Frame caps in frames per second; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [30, 60, 120, 144, 240, 0];

    public static IReadOnlyList<WindowMode> WindowModes { get; } = Enum.GetValues<WindowMode>();

    public static IReadOnlyList<AntiAliasing> AntiAliasingModes { get; } = Enum.GetValues<AntiAliasing>();

    /// <summary>Common screen sizes, smallest first.</summary>
    public static IReadOnlyList<PixelSize> CommonSizes { get; } =
    [
        new(1024, 576), new(1280, 720), new(1280, 800), new(1366, 768), new(1440, 900), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1080), new(2560, 1440), new(2560, 1600),
        new(3440, 1440), new(3840, 2160),
    ];

    /// <summary>The common sizes that fit <paramref name="monitor"/>, with <paramref name="current"/> among them, smallest first.</summary>
    public static List<PixelSize> Resolutions(PixelSize monitor, PixelSize current)
    {
        var sizes = new List<PixelSize>();
        foreach (var size in CommonSizes)
        {
            if (size.FitsIn(monitor))
            {
                sizes.Add(size);
            }
        }

        if (!sizes.Contains(current))
        {
            sizes.Add(current);
            sizes.Sort(static (a, b) => a.Area != b.Area ? a.Area.CompareTo(b.Area) : a.Width.CompareTo(b.Width));
        }

        return sizes;
    }

    /// <summary>The listed cap nearest to <paramref name="framesPerSecond"/>; 0 or less is no cap.</summary>
    public static int NearestFrameCap(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            return 0;
        }

        var best = FrameCaps[0];
        foreach (var cap in FrameCaps)
        {
            if (cap > 0 && Math.Abs(cap - framesPerSecond) < Math.Abs(best - framesPerSecond))
            {
                best = cap;
            }
        }

        return best;
    }

    public static string FrameCapName(int cap) => cap > 0 ? $"{cap} FPS" : "Unlimited";

    public static string AntiAliasingName(AntiAliasing mode) => mode switch
    {
        AntiAliasing.Msaa2x => "2x MSAA",
        AntiAliasing.Msaa4x => "4x MSAA",
        AntiAliasing.PostProcess => "Post-process",
        _ => "Off",
    };

    public static string WindowModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "Borderless",
        WindowMode.Fullscreen => "Fullscreen",
        _ => "Windowed",
    };

    /// <summary>The item <paramref name="steps"/> on from <paramref name="current"/>, wrapping; the first when <paramref name="current"/> is not listed.</summary>
    public static T Step<T>(IReadOnlyList<T> items, T current, int steps)
    {
        ArgumentNullException.ThrowIfNull(items);
        var index = -1;
        for (var i = 0; i < items.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(items[i], current))
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return items[0];
        }

        var next = ((index + steps) % items.Count + items.Count) % items.Count;
        return items[next];
    }
}
