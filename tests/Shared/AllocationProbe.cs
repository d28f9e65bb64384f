namespace OrbTubes.Tests.Shared;

/// <summary>
/// The bytes the current thread allocates while a piece of code runs, read so that a background
/// garbage collection cannot add to them. Such a collection retires every thread's allocation
/// buffer and counts the buffer's unused rest (up to about 8 KB) as allocated by the thread that
/// owned it, so code that allocates nothing reads thousands of bytes whenever one runs meanwhile;
/// other tests' garbage and a loaded machine make that likely. A blocking collection first leaves
/// the thread without a buffer: there is no rest to count, and code that allocates nothing reads 0.
/// </summary>
public static class AllocationProbe
{
    public static long BytesAllocatedBy(Action run)
    {
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
