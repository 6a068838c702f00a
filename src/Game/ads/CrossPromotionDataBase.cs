using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Ads;

/// <summary>The catalogue of the maker's other games that the cross-promotion carousels show.</summary>
public sealed class CrossPromotionDataBase
{
    /// <summary>This game's store package; an entry with it is never shown.</summary>
    public string currentAppPackageName = string.Empty;

    /// <summary>True shows only the entries that are themselves marked <see cref="AppDetail.ChildApp"/>.</summary>
    public bool ChildApp;

    /// <summary>Look of the indicator of the current card.</summary>
    public IndicatorPicture Selected;

    /// <summary>Look of the indicators of the other cards.</summary>
    public IndicatorPicture Unselected;

    /// <summary>The promoted games in display order.</summary>
    public List<AppDetail> AppList = new();
}

/// <summary>One promoted game.</summary>
public sealed class AppDetail
{
    public string AppName = string.Empty;

    public string AppPackage = string.Empty;

    /// <summary>Name of the generated picture shown on its card; null for a plain card.</summary>
    public string? AdImag;

    /// <summary>The game may be shown in the child-directed list.</summary>
    public bool ChildApp;
}

/// <summary>A page indicator's picture: a rounded pill of one colour, at its own size.</summary>
public readonly record struct IndicatorPicture(Color Color, Vector2 Size);
