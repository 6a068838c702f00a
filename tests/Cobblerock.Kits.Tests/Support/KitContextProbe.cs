using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Effects;

namespace Cobblerock.Kits.Tests.Support;

/// <summary>The kit's scene services as a test sees them.</summary>
internal static class KitContextProbe
{
    public static EffectPool Effects(KitWorld world) => KitContext.Of(world.Runtime).Effects;
}
