// The engine and the game keep state in statics (the current engine, the live instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
