// Every test builds its own world; the tests run in parallel. The screenshot tests share the process's one
// window (collection "window") and run one at a time.
