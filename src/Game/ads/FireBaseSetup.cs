using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Readies the analytics service when its object starts: the dependency check runs off the main
/// thread, and its result is taken up on the main thread. Events logged before or without a
/// successful check still reach the service.
/// </summary>
public sealed class FireBaseSetup : Behaviour
{
    /// <summary>The analytics service, once its dependencies have been found available.</summary>
    public AnalyticsService? app;

    protected override void Start()
    {
        if (Runtime.GetService<AnalyticsService>() is not { } analytics)
        {
            Log.Error("Could not resolve all analytics dependencies: no analytics service is registered");
            return;
        }

        StartCoroutine(CheckDependencies(analytics));
    }

    private IEnumerator CheckDependencies(AnalyticsService analytics)
    {
        var check = Task.Run(analytics.CheckDependencies);
        yield return new WaitUntil(() => check.IsCompleted);
        if (!check.IsCompletedSuccessfully)
        {
            Log.Error($"Could not resolve all analytics dependencies: the check failed: {check.Exception?.GetBaseException().Message}");
            yield break;
        }

        if (check.Result == AnalyticsDependencyStatus.Available)
        {
            app = analytics;
        }
        else
        {
            Log.Error($"Could not resolve all analytics dependencies: {check.Result}");
        }
    }
}
