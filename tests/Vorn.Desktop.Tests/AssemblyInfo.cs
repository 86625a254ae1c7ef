// The log is one process-wide sink: the head's tests that set it up run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
