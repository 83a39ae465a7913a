// The engine and the game keep static singletons, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
