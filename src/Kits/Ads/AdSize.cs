using System.Globalization;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// A banner size in density-independent pixels (dp). Fixed sizes are the network's standard ones;
/// an anchored adaptive size takes a width (or the full screen width) and gets its height from the
/// screen it is shown on.
/// </summary>
public sealed class AdSize
{
    /// <summary>Width value that stands for the full width of the screen.</summary>
    public const int FullWidth = -1;

    private AdSize(int width, int height, bool isAnchoredAdaptive)
    {
        Width = width;
        Height = height;
        IsAnchoredAdaptive = isAnchoredAdaptive;
    }

    /// <summary>The standard banner: 320 by 50 dp.</summary>
    public static AdSize Banner { get; } = new(320, 50, false);

    /// <summary>The medium rectangle: 300 by 250 dp.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250, false);

    /// <summary>Width in dp, or <see cref="FullWidth"/>.</summary>
    public int Width { get; }

    /// <summary>Height in dp; 0 for an anchored adaptive size, whose height depends on the screen.</summary>
    public int Height { get; }

    public bool IsAnchoredAdaptive { get; }

    /// <summary>The anchored adaptive size for the current orientation at <paramref name="width"/> dp (or <see cref="FullWidth"/>).</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        if (width != FullWidth && width <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "An adaptive banner needs a positive width in dp, or AdSize.FullWidth.");
        }

        return new AdSize(width, 0, true);
    }

    public override string ToString()
    {
        if (!IsAnchoredAdaptive)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
        }

        return Width == FullWidth ? "adaptive full width" : string.Create(CultureInfo.InvariantCulture, $"adaptive {Width} wide");
    }
}
