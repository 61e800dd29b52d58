// Hosts are process-wide current objects, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
