// The game keeps static singletons (as its behaviours expect): run test classes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
