// Every test builds its own game on its own engine, and a game's cross-scene values live in that
// engine, so the test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
