// Test classes run side by side: each builds its own host, and nothing of the engine follows whichever host
// was built last. The few that read or switch what the whole process shares join ProcessWideState.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
