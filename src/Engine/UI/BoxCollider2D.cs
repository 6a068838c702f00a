using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>A flat box on an interface element for 2D hit tests, in the element's reference pixels around its pivot.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2 Offset { get; set; }
}
