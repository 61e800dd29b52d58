// Runs share the process-wide log file and game host, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
