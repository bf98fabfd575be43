// The engine's facades read one current runtime, so tests that build runtimes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
