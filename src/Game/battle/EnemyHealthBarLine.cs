using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>Draws a creature's health slider as a bar floating over its head, turned to the player's view.</summary>
public sealed class EnemyHealthBarLine : Behaviour
{
    public Slider? Source;
    public LineRenderer? Fill;
    public LineRenderer? Back;
    public float Width = 1.2f;

    /// <summary>The view the bar turns to; along the world's X axis without one.</summary>
    public Transform? View;

    protected override void LateUpdate()
    {
        if (Source is null || Fill is null || Back is null)
        {
            return;
        }

        var right = View is { GameObject.IsAlive: true } view ? view.Right : Vector3.UnitX;

        var centre = Transform.Position;
        var left = centre - (right * (Width * 0.5f));
        var share = Source.NormalizedValue;
        Back.Start = left;
        Back.End = left + (right * Width);
        Fill.Start = left;
        Fill.End = left + (right * (Width * share));
        var visible = share > 0f && share < 1f;
        Back.Visible = visible;
        Fill.Visible = visible;
    }
}
