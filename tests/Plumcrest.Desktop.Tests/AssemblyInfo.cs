// Scene tests share the process-wide manager registry, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
