// The game's log is one process-wide sink and several tests read what it captured, so the
// game's tests run one at a time rather than interleaving their log lines.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
