// One engine is current per process and the game's stores are static: tests in this assembly
// run one at a time, each on a fresh engine (see EngineHost).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
