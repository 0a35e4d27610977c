// The engine and the game's managers are process-wide; tests run one at a time on a fresh boot.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
