// The engine keeps static state (the settings store, the log, the clock); tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
