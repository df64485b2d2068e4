// The worker count and the account of unmanaged memory belong to the whole process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
