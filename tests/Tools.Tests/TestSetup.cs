// Every test builds its own world and host; the tests run in parallel. One test opens a window (the sample's
// screens), the only one here that does.
