// The game keeps class-wide state (single-instance managers, the event table), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
