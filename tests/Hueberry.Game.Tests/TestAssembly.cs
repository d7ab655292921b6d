// The engine keeps one running game per process (static instances, as the game's components expect),
// so tests that start a game must not overlap: the whole assembly runs its tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
