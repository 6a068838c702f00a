// Window tests share one display and the game keeps static singletons: run test classes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
