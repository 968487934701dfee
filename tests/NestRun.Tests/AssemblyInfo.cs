// Game state no longer keeps process-wide values (each world has its own), but a few tests time real
// sockets against frame counts and fail on a loaded machine when run side by side, so tests still run
// one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
