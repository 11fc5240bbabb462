// The engine under test is a process-wide current instance, as the game's single instances are: run serially.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
