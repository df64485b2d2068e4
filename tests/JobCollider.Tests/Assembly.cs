// The registry belongs to the whole process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
