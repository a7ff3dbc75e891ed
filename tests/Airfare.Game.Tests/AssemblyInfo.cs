// GameManager and the live ad manager are process statics: tests that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
