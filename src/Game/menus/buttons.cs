using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

// The gun list's record keeps the all-lower-case name the shop scene knows it by.
#pragma warning disable CS8981

/// <summary>One entry of the shop's gun list: its background, its lock mark and its caption.</summary>
public sealed class buttons
{
    /// <summary>The author's label for the entry; the screen never reads it.</summary>
    public string Name = string.Empty;

    public Image? buttonImage;

    public GameObject? lockIcon;

    public Text? BtnText;
}
