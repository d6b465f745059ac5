// One game window at a time: they share the display and its single pointer.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
