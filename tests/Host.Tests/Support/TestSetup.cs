global using Tests.Shared;
// Every test builds its own host (world, preferences, platform, registry): the tests run in parallel.
