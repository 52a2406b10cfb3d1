// The window tests and the headless tests both build game worlds, whose registrations are
// process-wide, and raylib has one window per process: nothing in this assembly runs in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
