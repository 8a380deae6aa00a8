// The road manager and the bootstrap register one process-wide instance each, and tests all over the assembly
// create them; run the test classes one after another so no test sees another test's registration.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
