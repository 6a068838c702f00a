using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>Each time its object becomes active, sizes its 2D box collider to its interface rectangle, so the box follows a rectangle the layout resized.</summary>
public sealed class SetColliderSize : Behaviour
{
    protected override void OnEnable()
    {
        if (GameObject.GetComponent<BoxCollider2D>() is not { } box || GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // A fixed-size element is its size; a stretched one is what the last layout made of it.
        box.Size = rect.AnchorMin == rect.AnchorMax || rect.Scale <= 0f
            ? rect.Size
            : new System.Numerics.Vector2(rect.ScreenRect.Width, rect.ScreenRect.Height) / rect.Scale;
    }
}
