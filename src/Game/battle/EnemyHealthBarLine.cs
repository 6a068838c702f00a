using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Draws a creature's health slider as a bar floating over its head, turned to the player's view.
/// Near the view it shrinks with the distance, so a creature in the player's face shows a small,
/// readable bar instead of a slab across the screen; from afar it keeps its full size.
/// </summary>
public sealed class EnemyHealthBarLine : Behaviour
{
    public Slider? Source;
    public LineRenderer? Fill;
    public LineRenderer? Back;
    public float Width = 1.2f;

    /// <summary>The bar is never wider than this many metres per metre of distance from the view (about 85 pixels of a 1080-pixel view).</summary>
    public float MostWidthPerMetre = 0.09f;

    private float _backThickness = -1f;
    private float _fillThickness;

    /// <summary>The view the bar turns to; along the world's X axis without one.</summary>
    public Transform? View;

    protected override void LateUpdate()
    {
        if (Source is null || Fill is null || Back is null)
        {
            return;
        }

        if (_backThickness < 0f)
        {
            _backThickness = Back.Width;
            _fillThickness = Fill.Width;
        }

        var live = View is { GameObject.IsAlive: true } ? View : null;
        var right = live?.Right ?? Vector3.UnitX;
        var centre = Transform.Position;
        var size = live is null || Width <= 0f ? 1f : MathF.Min(1f, Vector3.Distance(centre, live.Position) * MostWidthPerMetre / Width);
        var width = Width * size;
        var left = centre - (right * (width * 0.5f));
        var share = Source.NormalizedValue;
        Back.Start = left;
        Back.End = left + (right * width);
        Back.Width = _backThickness * size;
        Fill.Start = left;
        Fill.End = left + (right * (width * share));
        Fill.Width = _fillThickness * size;
        var visible = share > 0f && share < 1f;
        Back.Visible = visible;
        Fill.Visible = visible;
    }
}
