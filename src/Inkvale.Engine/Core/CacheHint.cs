using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Inkvale.Engine;

/// <summary>
/// Asks the processor to bring an object into the cache ahead of use. A pass over a big scene's objects finds them far
/// apart among each object's other data, and each would otherwise wait on memory; asked for some way ahead, the wait
/// overlaps the work on the objects before it.
/// </summary>
internal static class CacheHint
{
    /// <summary>How many items ahead a pass asks for the one it will reach; far enough to cover a wait on memory.</summary>
    public const int Ahead = 16;

    /// <summary>
    /// A hint for the object's first bytes. Only the hint takes the address: nothing is read through it, so an object
    /// the collector moves meanwhile costs the hint and nothing else.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (Sse.IsSupported && o != null) Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
    }
}
