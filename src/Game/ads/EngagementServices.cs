using Cobblerock.Engine;
using Cobblerock.Kits.Notifications;
using Cobblerock.Kits.Review;

namespace Cobblerock.Game.Ads;

/// <summary>The platform services the engagement behaviours use; a host or test that brought its own keeps it.</summary>
public static class EngagementServices
{
    public const string AppName = "Cobblerock Siege 3D";

    public static void AddTo(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<IReviewService>() is null)
        {
            runtime.AddService<IReviewService>(new WindowReviewService(runtime, AppName));
        }

        if (runtime.GetService<ILocalNotificationService>() is null)
        {
            runtime.AddService<ILocalNotificationService>(new LocalNotificationService(runtime.DataDirectory, () => runtime.Clock.Now, runtime.Log));
        }
    }
}
