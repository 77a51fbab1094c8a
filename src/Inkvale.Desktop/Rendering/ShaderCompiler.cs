using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Inkvale.Engine;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Inkvale.Desktop.Rendering;

/// <summary>
/// Compiles a shader file's pass with the window library, keeping the driver's messages. The library answers a
/// failed compile or link with its own default program rather than an error, and prints the driver's log itself;
/// while compiling, its log is caught here instead, so the failure can be reported with the file it came from.
/// </summary>
internal static unsafe class ShaderCompiler
{
    [ThreadStatic] static StringBuilder? t_messages;

    public static Shader? Compile(ShaderPass pass, out string error)
    {
        var messages = t_messages = new StringBuilder();
        Shader shader;
        Raylib.SetTraceLogCallback(&Catch);
        try { shader = Raylib.LoadShaderFromMemory(pass.Vertex, pass.Fragment); }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            t_messages = null;
        }
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            error = messages.Length > 0 ? messages.ToString() : "the driver gave no message";
            return null;
        }
        error = "";
        return shader;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Catch(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || t_messages is not { } messages) return;
        messages.Append(Logging.GetLogMessage((nint)text, (nint)args)).Append(' ');
    }
}
