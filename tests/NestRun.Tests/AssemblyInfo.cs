// Game and SDK classes keep documented single instances in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
