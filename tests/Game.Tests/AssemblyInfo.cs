// The tests that run the game in this process share its one-per-game services (the event center, the game
// data, the resource cache, the sound manager, the UI manager), so they stay in the assembly's one collection
// and run one at a time. The tests that drive the game as another process share none of it: they run beside
// them, in the collections of Desktop/GameWindows.cs, Desktop/LongWindowSession.cs and Desktop/HeadlessProcesses.cs.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
