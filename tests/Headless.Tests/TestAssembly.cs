// Every class here plays whole headless runs, some of them in child processes on a time limit; they run one after
// another, as they did beside the game's tests, rather than all at once on the same cores.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
