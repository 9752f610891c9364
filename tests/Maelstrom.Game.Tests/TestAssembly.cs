// Game components share process-wide state (scene-singleton caches, the object pool's tables,
// the experience hub), so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
