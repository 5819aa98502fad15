// Every test is checked for process-wide state it leaves changed; what a run changes belongs to its
// engine, one per thread, so test classes run side by side (and in either order: see the orderer).
[assembly: Bramley.Tests.ProcessStateGuard]
[assembly: TestCollectionOrderer("Bramley.Tests.ReversibleCollectionOrderer", "Bramley.Game.Tests")]
