using Inkvale.Engine;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Inkvale.Desktop.Rendering;

/// <summary>
/// The stencil calls the window library does not wrap, for sprite masks: through the library's own GL entry points,
/// else the system GL library's. A mask draws through a small program that discards pixels at or below its alpha
/// cutoff, so only its sprite's shape marks the stencil. Render textures with depth get a depth-and-stencil buffer.
/// Missing entry points leave <see cref="Available"/> false: masks then mask nothing.
/// </summary>
internal static unsafe class GlStencil
{
    const int GL_STENCIL_TEST = 0x0B90, GL_ALWAYS = 0x0207, GL_EQUAL = 0x0202, GL_NOTEQUAL = 0x0205;
    const int GL_KEEP = 0x1E00, GL_REPLACE = 0x1E01, GL_STENCIL_BUFFER_BIT = 0x0400;
    const int GL_FRAMEBUFFER = 0x8D40, GL_RENDERBUFFER = 0x8D41, GL_DEPTH24_STENCIL8 = 0x88F0, GL_DEPTH_STENCIL_ATTACHMENT = 0x821A;

    const string MaskVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _Cutoff;
        out vec4 finalColor;
        void main() { if (texture(texture0, fragTexCoord).a <= _Cutoff) discard; finalColor = vec4(1.0); }
        """;

    static bool s_loaded;
    static delegate* unmanaged<int, void> s_enable, s_disable;
    static delegate* unmanaged<int, int, uint, void> s_func;
    static delegate* unmanaged<int, int, int, void> s_op;
    static delegate* unmanaged<uint, void> s_mask;
    static delegate* unmanaged<int, void> s_clearStencil, s_clear;
    static delegate* unmanaged<int, uint*, void> s_genRenderbuffers;
    static delegate* unmanaged<int, uint, void> s_bindRenderbuffer;
    static delegate* unmanaged<int, uint*, void> s_deleteRenderbuffers;
    static delegate* unmanaged<int, int, int, int, void> s_renderbufferStorage;
    static delegate* unmanaged<int, int, int, uint, void> s_framebufferRenderbuffer;
    static Shader s_maskProgram;
    static int s_cutoffLocation = -1;

    public static bool Available { get; private set; }

    static void Load()
    {
        if (s_loaded) return;
        s_loaded = true;
        s_enable = (delegate* unmanaged<int, void>)Entry("glEnable");
        s_disable = (delegate* unmanaged<int, void>)Entry("glDisable");
        s_func = (delegate* unmanaged<int, int, uint, void>)Entry("glStencilFunc");
        s_op = (delegate* unmanaged<int, int, int, void>)Entry("glStencilOp");
        s_mask = (delegate* unmanaged<uint, void>)Entry("glStencilMask");
        s_clearStencil = (delegate* unmanaged<int, void>)Entry("glClearStencil");
        s_clear = (delegate* unmanaged<int, void>)Entry("glClear");
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glGenRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Entry("glBindRenderbuffer");
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glDeleteRenderbuffers");
        s_renderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)Entry("glRenderbufferStorage");
        s_framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Entry("glFramebufferRenderbuffer");
        Available = s_enable != null && s_disable != null && s_func != null && s_op != null && s_mask != null &&
                    s_clearStencil != null && s_clear != null;
        if (!Available) { Log.Warning("The GL driver lacks the stencil calls: sprite masks mask nothing."); return; }
        s_maskProgram = Raylib.LoadShaderFromMemory(MaskVertex, MaskFragment);
        s_cutoffLocation = Raylib.GetShaderLocation(s_maskProgram, "_Cutoff");
    }

    /// <summary>Clears the bound target's stencil to 0 (over the scissor, when one is set).</summary>
    public static void Clear()
    {
        Load();
        if (!Available) return;
        s_mask(0xFF);
        s_clearStencil(0);
        s_clear(GL_STENCIL_BUFFER_BIT);
    }

    /// <summary>Sets what the next draws do with the stencil; the batches must be flushed first.</summary>
    public static void Set(StencilMode mode, float cutoff)
    {
        Load();
        if (!Available) return;
        switch (mode)
        {
            case StencilMode.None:
                s_disable(GL_STENCIL_TEST);
                break;
            case StencilMode.WriteMask:
                s_enable(GL_STENCIL_TEST);
                s_mask(0xFF);
                s_func(GL_ALWAYS, 1, 0xFF);
                s_op(GL_KEEP, GL_KEEP, GL_REPLACE);
                break;
            case StencilMode.Inside:
            case StencilMode.Outside:
                s_enable(GL_STENCIL_TEST);
                s_mask(0);
                s_func(mode == StencilMode.Inside ? GL_EQUAL : GL_NOTEQUAL, 1, 0xFF);
                s_op(GL_KEEP, GL_KEEP, GL_KEEP);
                break;
        }
    }

    /// <summary>Starts the mask program with its cutoff; false when there is none (the plain program then marks the whole quad).</summary>
    public static bool BeginMaskProgram(float cutoff)
    {
        Load();
        if (!Available || s_maskProgram.Id == 0 || s_maskProgram.Id == Rlgl.GetShaderIdDefault()) return false;
        Raylib.BeginShaderMode(s_maskProgram);
        Raylib.SetShaderValue(s_maskProgram, s_cutoffLocation, cutoff, ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>
    /// Gives a render texture's framebuffer a depth-and-stencil buffer of its size in place of its depth buffer (a
    /// renderbuffer, or none), so masks work in it; the library frees it with the framebuffer as it would its own depth
    /// buffer. Returns its id, or 0 (the framebuffer kept as it was) when the driver lacks the calls.
    /// </summary>
    public static uint AttachDepthStencil(uint framebuffer, uint oldDepth, int w, int h)
    {
        Load();
        if (!Available || s_genRenderbuffers == null || s_bindRenderbuffer == null || s_renderbufferStorage == null ||
            s_framebufferRenderbuffer == null || s_deleteRenderbuffers == null)
            return 0;
        uint id;
        s_genRenderbuffers(1, &id);
        s_bindRenderbuffer(GL_RENDERBUFFER, id);
        s_renderbufferStorage(GL_RENDERBUFFER, GL_DEPTH24_STENCIL8, w, h);
        s_bindRenderbuffer(GL_RENDERBUFFER, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        s_framebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_STENCIL_ATTACHMENT, GL_RENDERBUFFER, id);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        if (!complete)
        {
            // Back as it was: its old depth buffer, or none.
            s_framebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_STENCIL_ATTACHMENT, GL_RENDERBUFFER, 0);
            if (oldDepth != 0) s_framebufferRenderbuffer(GL_FRAMEBUFFER, 0x8D00 /* GL_DEPTH_ATTACHMENT */, GL_RENDERBUFFER, oldDepth);
        }
        Rlgl.DisableFramebuffer();
        if (!complete) { s_deleteRenderbuffers(1, &id); return 0; }
        // The old depth buffer is no longer attached.
        if (oldDepth != 0) s_deleteRenderbuffers(1, &oldDepth);
        return id;
    }

    static void* Entry(string name) => GlDriverQuery.Entry(name);
}
