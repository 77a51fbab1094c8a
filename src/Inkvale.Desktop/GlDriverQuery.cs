using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkvale.Desktop;

/// <summary>
/// Asks the GL driver of the window's context, once the window is open, for its version and for how much video memory
/// the card has, through whichever vendor query the driver answers. Every call is made through the window library's
/// own GL entry points where it exports them, else through the system's GL library; a query the driver does not know
/// reads as 0 and its error is cleared, so the window library never sees it.
/// </summary>
public static unsafe class GlDriverQuery
{
    const int GL_VERSION = 0x1F02;
    const int GL_NO_ERROR = 0;
    /// <summary>GL_NVX_gpu_memory_info: dedicated video memory, in KB.</summary>
    const int GL_GPU_MEMORY_INFO_DEDICATED_VIDMEM_NVX = 0x9047;
    /// <summary>GL_ATI_meminfo: four values, the first the free texture memory in KB.</summary>
    const int GL_TEXTURE_FREE_MEMORY_ATI = 0x87FC;
    /// <summary>GLX_MESA_query_renderer: the renderer's video memory, in MB.</summary>
    const int GLX_RENDERER_VIDEO_MEMORY_MESA = 0x8187;
    /// <summary>Bounds the error drain, should a broken driver never report no error.</summary>
    const int MaxErrorsDrained = 16;

    /// <summary>What the driver answered: its version string ("" when unread) and each memory query (0 when unanswered).</summary>
    public readonly record struct Answers(string Version, long NvidiaDedicatedKB, long MesaVideoMB, long AmdTextureFreeKB);

    public static Answers Read()
    {
        try
        {
            var getString = (delegate* unmanaged<int, byte*>)Entry("glGetString");
            var getIntegerv = (delegate* unmanaged<int, int*, void>)Entry("glGetIntegerv");
            var getError = (delegate* unmanaged<int>)Entry("glGetError");
            if (getString == null || getIntegerv == null || getError == null) return new Answers("", 0, 0, 0);

            Drain(getError);
            string version = Marshal.PtrToStringUTF8((IntPtr)getString(GL_VERSION)) ?? "";
            long nvidia = Integer(getIntegerv, getError, GL_GPU_MEMORY_INFO_DEDICATED_VIDMEM_NVX);
            long amd = Integer(getIntegerv, getError, GL_TEXTURE_FREE_MEMORY_ATI);
            return new Answers(version, nvidia, nvidia > 0 ? 0 : MesaVideoMemory(), amd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new Answers("", 0, 0, 0);
        }
    }

    static long Integer(delegate* unmanaged<int, int*, void> getIntegerv, delegate* unmanaged<int> getError, int name)
    {
        // Room for the four values some queries write.
        int* values = stackalloc int[4];
        values[0] = 0;
        getIntegerv(name, values);
        bool failed = Drain(getError);
        return failed ? 0 : values[0];
    }

    /// <summary>Clears the GL error flags; true when there was one.</summary>
    static bool Drain(delegate* unmanaged<int> getError)
    {
        bool any = false;
        for (int i = 0; i < MaxErrorsDrained && getError() != GL_NO_ERROR; i++) any = true;
        return any;
    }

    /// <summary>The Mesa renderer's video memory, through GLX (X11 only); 0 when the query is missing or refuses.</summary>
    static long MesaVideoMemory()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return 0;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensionsOf)) return 0;
        // A context made through EGL (Wayland) has no GLX display; a GLX without the extension has no such query.
        var display = ((delegate* unmanaged<IntPtr>)currentDisplay)();
        if (display == IntPtr.Zero) return 0;
        string extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr, int, IntPtr>)extensionsOf)(display, 0)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_MESA_query_renderer")) return 0;
        var query = (delegate* unmanaged<byte*, IntPtr>)getProc;
        IntPtr found;
        fixed (byte* name = "glXQueryCurrentRendererIntegerMESA\0"u8) found = query(name);
        var fn = (delegate* unmanaged<int, uint*, int>)found;
        if (fn == null) return 0;
        uint mb = 0;
        return fn(GLX_RENDERER_VIDEO_MEMORY_MESA, &mb) != 0 ? mb : 0;
    }

    /// <summary>
    /// A GL entry point: the window library's loaded pointer when it exports it, else the system GL library's own
    /// export (opengl32, libGL, the OpenGL framework), which all carry the 1.1 calls.
    /// </summary>
    internal static void* Entry(string name)
    {
        if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) && *(void**)slot != null)
            return *(void**)slot;
        string system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(system, out var lib) && NativeLibrary.TryGetExport(lib, name, out var fn) ? (void*)fn : null;
    }
}
