using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkvale.Desktop.Rendering;

/// <summary>
/// The batch's per-vertex calls, bound without the managed-to-native transition: each only stores a few numbers in
/// the window library's vertex buffer, and a frame makes tens of thousands of them. Callers ask for batch room first
/// (<see cref="Rlgl.CheckRenderBatchLimit"/>, an ordinary call), so none of these ever flushes to the GPU.
/// </summary>
internal static partial class RlglVertexCalls
{
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlVertex3f")]
    [SuppressGCTransition]
    internal static partial void Vertex3f(float x, float y, float z);

    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlTexCoord2f")]
    [SuppressGCTransition]
    internal static partial void TexCoord2f(float x, float y);

    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlNormal3f")]
    [SuppressGCTransition]
    internal static partial void Normal3f(float x, float y, float z);

    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlColor4ub")]
    [SuppressGCTransition]
    internal static partial void Color4ub(byte r, byte g, byte b, byte a);
}
