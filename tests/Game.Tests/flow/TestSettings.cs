// The game keeps its one manager, its ambience player and the loaded language in statics, as the game does; tests that
// build worlds must therefore not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
