// One test class at a time: the allocation checks were tuned with the machine's other cores free for the runtime's
// background compiler, which parallel classes would take.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
