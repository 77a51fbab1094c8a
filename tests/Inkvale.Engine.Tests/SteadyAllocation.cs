namespace Inkvale.Engine.Tests;

/// <summary>
/// The bytes a warmed-up road allocates on the test's thread, measured over up to three runs of the same window. On a
/// loaded machine one window has counted bytes that no rerun repeated (the runtime's own late work falling inside it);
/// a road that allocates does so in every window, so it still fails.
/// </summary>
internal static class SteadyAllocation
{
    public const int Windows = 3;

    public static long Bytes(Action window) => Bytes(window, out _);

    /// <param name="windows">How many windows ran, for a test that counts what each window did.</param>
    public static long Bytes(Action window, out int windows)
    {
        long bytes = -1;
        windows = 0;
        while (bytes != 0 && windows < Windows)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            windows++;
        }
        return bytes;
    }
}
