// Every test builds its own game on its own engine, and a game's cross-scene values live in that
// engine, so the test classes run side by side.
// A window test waits for one of the few window slots on a runner thread; with only as many runner
// threads as cores, the waiting window tests held the headless tests and the package build back (the
// package test began a minute in). With thirty, it begins at once: 131 s of tests against 175-189 s.
// The window classes now start first (WindowTestsFirst), and most of them wait at the slots: sixty-four
// threads leave the headless classes as many as before beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 64)]
[assembly: TestCollectionOrderer(Parkside.Tests.WindowTestsFirst.TypeName, Parkside.Tests.WindowTestsFirst.Assembly)]
