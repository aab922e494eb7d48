// Window tests drive the one Raylib window a process may have, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
