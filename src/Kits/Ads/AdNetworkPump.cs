using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Ads;

/// <summary>The SDK's hook into the frame: its main-thread work during the ticks, the input hold after them.</summary>
internal sealed class AdNetworkPump : Behaviour
{
    internal AdNetwork? Network { get; set; }

    protected override void Update() => Network?.Pump();

    protected override void LateUpdate() => Network?.HoldModalInput();
}
