// The soak reads the whole process's heap, so no other check may run beside it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
