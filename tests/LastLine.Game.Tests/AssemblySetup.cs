// The game keeps process-wide state (the session controller's global instance, the host bridge singletons,
// the wall clock of time stamps), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
