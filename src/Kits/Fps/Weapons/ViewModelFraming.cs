using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// Keeps the guns' holder where it reads on any window shape. The view's height angle is fixed, so
/// on a window narrower than 16:9 a gun held at the same place would slide right, towards the HUD's
/// lower right corner, while the corner panels move in: the holder comes in towards the middle by
/// the share the window is narrower.
/// </summary>
public sealed class ViewModelFraming : Behaviour
{
    /// <summary>The window shape the holder's place is set for.</summary>
    public const float WideAspect = 16f / 9f;

    /// <summary>The holder's place (in the head) on a 16:9 window.</summary>
    public Vector3 WideOffset;

    private float _aspect;

    protected override void Awake() => Frame();

    protected override void LateUpdate() => Frame();

    private void Frame()
    {
        var screen = Runtime.ScreenSize;
        var aspect = screen.Y > 0f ? screen.X / screen.Y : WideAspect;
        if (aspect == _aspect)
        {
            return;
        }

        _aspect = aspect;
        var inward = Math.Clamp(aspect / WideAspect, 0.5f, 1f);
        Transform.LocalPosition = WideOffset with { X = WideOffset.X * inward };
    }
}
