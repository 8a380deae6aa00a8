// The road manager and the bootstrap register one process-wide instance each, and tests of several collections
// create them; run the collections one after another so no test sees another test's registration.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
