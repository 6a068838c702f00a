using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>One graphic to draw this frame, in back-to-front order.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, ScreenRect Rect, ScreenRect Clip, float Scale, Color Tint, float Alpha);
