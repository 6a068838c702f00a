using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Utilities;

/// <summary>Scrolls the surface texture of its object's renderer with game time (rivers, belts, banners).</summary>
public sealed class UvScroll : Behaviour
{
    public float scrollSpeed_u = 0.5f;
    public float scrollSpeed_v = 0.5f;
    private MeshRenderer? rend;

    protected override void Start() => rend = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        var t = Time.Time;
        rend!.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(-t * scrollSpeed_u, -t * scrollSpeed_v));
    }
}
