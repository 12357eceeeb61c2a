// The engine keeps process-wide state (the current engine, the game clock), so tests in one
// assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
