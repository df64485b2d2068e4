// The account of unmanaged memory belongs to the whole process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
