using System.Numerics;
using Cobblerock.TestSupport;

namespace Cobblerock.Kits.Tests.Review;

/// <summary>A headless game at the reference screen size with an empty scene loaded (and a second one to load).</summary>
internal sealed class ReviewWorld : HeadlessGame
{
    public ReviewWorld()
        : base(screen: new Vector2(1920, 1080))
    {
        Load(_ => { }, "Empty");
        Register(_ => { }, "Other");
    }
}
