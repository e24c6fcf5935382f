// The game's managers are static singletons, as the game is written; tests that drive them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
