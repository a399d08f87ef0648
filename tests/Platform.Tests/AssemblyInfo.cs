using Xunit;

// The engine and the game keep run-wide statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
