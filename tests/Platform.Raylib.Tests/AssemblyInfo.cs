using Xunit;

// The engine and the log are static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
