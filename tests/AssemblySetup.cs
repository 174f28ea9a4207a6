using Xunit;

// The game keeps process-wide state (the log, the static fields of its components), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
