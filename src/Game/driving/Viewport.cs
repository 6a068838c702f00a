/*
 * Projects the player's position through the main camera each frame and places this object's
 * RectTransform at the matching spot on the gameplay canvas. Start looks up the camera, player and
 * canvas; LateUpdate does the projection, and leaves the element where it was while any of them is
 * missing or not alive.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>Keeps its user-interface element over the player's vehicle on the screen.</summary>
public sealed class Viewport : Behaviour
{
    [OptionalReference]
    public Camera? mainCamera;

    [OptionalReference]
    public GameObject? player;

    [OptionalReference]
    public RectTransform? wsRT;

    protected override void Start()
    {
        mainCamera = Runtime.FindWithTag("MainCamera")?.GetComponentInChildren<Camera>();
        player = Runtime.FindWithTag("Player");
        wsRT = MenuHandlerGameplay.Instance?.gameplayCanvas?.GetComponent<RectTransform>();
    }

    protected override void LateUpdate()
    {
        player ??= Runtime.FindWithTag("Player");
        if (mainCamera is not { IsAlive: true } camera || player is not { IsAlive: true } target || wsRT is not { IsAlive: true } canvas)
        {
            return;
        }

        var screen = Runtime.ScreenSize;
        // A screen of zero height would divide by zero, so 16:9 is used instead.
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        var point = camera.WorldToViewportPoint(target.Transform.Position, aspect);
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        // The canvas in reference units; the marker is anchored at its centre.
        var scale = canvas.Scale > 0f ? canvas.Scale : 1f;
        // With a width of 800 reference units, a viewport X of 0.5 gives 0 and 0.75 gives 600 -
        // 400 = 200.
        var w = canvas.ScreenRect.Width / scale;
        var h = canvas.ScreenRect.Height / scale;
        rect.Position = new Vector2((point.X * w) - (w / 2f), (point.Y * h) - (h / 2f));
    }
}
