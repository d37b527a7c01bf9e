// The game keeps class-wide state (the rules name several fields as shared), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
