// Engine state (the log, the clock of a player) is process-wide in places, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
