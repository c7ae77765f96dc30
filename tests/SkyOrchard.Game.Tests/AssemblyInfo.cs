// The game keeps class-wide state (singleton registrations, event channels, the current world): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
