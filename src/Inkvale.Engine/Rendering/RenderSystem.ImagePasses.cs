using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Image passes: a camera with image effects on its object draws into a temporary texture of its own size; each effect
/// then gets the image so far and a destination (a temporary, or for the last one the camera's own target), and blits
/// from one to the other through materials. Everything is recorded in the frame's draw list in order, so a temporary
/// given back and taken again later in the same frame is read before it is written over.
/// </summary>
public sealed partial class RenderSystem
{
    readonly List<IImageEffect> _effects = new(4);
    readonly HashSet<(Shader, string)> _unknownPasses = new();
    FrameDrawList? _building;
    // The chain being run: the camera, the target its last effect writes (null = the window) and whether the chain ends in the window.
    Camera? _chainCamera;
    RenderTexture? _chainFinal;
    bool _chainFeedsScreen;
    readonly FrameDrawList _immediate = new();

    /// <summary>The enabled image effects on a camera's object, in component order, into <see cref="_effects"/>.</summary>
    int GatherEffects(Camera cam)
    {
        _effects.Clear();
        var comps = cam.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IImageEffect e && comps[i] is Behaviour b && b.IsActiveAndEnabled) _effects.Add(e);
        return _effects.Count;
    }

    /// <summary>Runs the camera's effects from the image it drew (a temporary, given back here) to its own target.</summary>
    void RunEffects(FrameDrawList frame, Camera cam, RenderTexture image)
    {
        var prevFrame = _building;
        _building = frame;
        _chainCamera = cam;
        _chainFinal = cam.TargetTexture;
        _chainFeedsScreen = cam.TargetTexture == null;
        int n = _effects.Count;
        var source = image;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var effect = _effects[i];
                bool last = i == n - 1;
                var destination = last ? cam.TargetTexture : RenderTexture.GetTemporary(image.Width, image.Height);
                try { effect.OnRenderImage(source, destination); }
                catch (Exception e)
                {
                    // The frame goes on without that effect rather than without an image.
                    Log.Exception(e, effect as EngineObject);
                    Blit(source, destination, null, 0);
                }
                RenderTexture.ReleaseTemporary(source);
                if (!last) source = destination!;
            }
        }
        finally
        {
            _building = prevFrame;
            _chainCamera = null;
            _chainFinal = null;
            _chainFeedsScreen = false;
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/> over <paramref name="destination"/> (null = the window) through a material's
    /// pass (-1 = each of its passes in turn, the first replacing and the others blending over it). Inside an image
    /// effect it joins the frame being built; elsewhere it is drawn at once.
    /// </summary>
    internal void Blit(Texture source, RenderTexture? destination, Material? material, int shaderPass)
    {
        var frame = PassFrame(out bool now);
        var pass = frame.NewPass();
        pass.Target = destination;
        if (destination != null) _targets.Add(destination);
        SetBlitViewport(pass, destination);
        pass.ViewProjection = Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1);
        pass.FeedsScreen = _chainFeedsScreen || destination == null;
        int passes = material?.Shader.Source?.Passes.Count ?? 1;
        if (shaderPass >= 0 || passes < 1) Quad(frame, pass, source, material, Math.Max(0, shaderPass), replace: true);
        else for (int k = 0; k < passes; k++) Quad(frame, pass, source, material, k, replace: k == 0);
        if (destination != null) destination.depthHeld = false;
        if (now) Device.Submit(frame);
    }

    /// <summary>A blit through the pass of a name; an unknown name is said once per shader and copies plainly.</summary>
    internal void Blit(Texture source, RenderTexture? destination, Material material, string passName)
    {
        int index = material.Shader.Source?.PassIndex(passName) ?? -1;
        if (index < 0)
        {
            if (_unknownPasses.Add((material.Shader, passName)))
                Log.Error($"Shader \"{material.Shader.Name}\" has no pass named '{passName}'; material '{material.Name}' is copied without it.", material);
            Blit(source, destination, null, 0);
            return;
        }
        Blit(source, destination, material, index);
    }

    /// <summary>Copies what the window holds so far over <paramref name="destination"/>: drawn at once outside an image effect.</summary>
    internal void GrabScreen(RenderTexture destination)
    {
        var frame = PassFrame(out bool now);
        var pass = TargetPass(frame, destination);
        pass.Grab = true;
        if (now) Device.Submit(frame);
    }

    /// <summary>
    /// Draws a command buffer's renderers, as the camera sees them, into <paramref name="target"/> cleared to
    /// <paramref name="clear"/>: each draw once, in the buffer's order, with the draw's material (or the renderer's
    /// own), neither culled nor sorted, whether the renderer is switched on or not. Inside an image effect it joins the
    /// frame being built; elsewhere it is drawn at once.
    /// </summary>
    internal void Execute(CommandBuffer buffer, Camera camera, RenderTexture target, Color clear)
    {
        var frame = PassFrame(out bool now);
        var pass = TargetPass(frame, target);
        pass.Camera = camera;
        pass.ClearFlags = CameraClearFlags.SolidColor;
        pass.BackgroundColor = clear;
        pass.ClearDepth = true;
        pass.ViewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        _builder.Begin(frame, pass);
        _builder.Tint = Color.White;
        _builder.Fog = 0f;
        _builder.Stencil = StencilMode.None;
        _builder.StencilCutoff = 0f;
        _builder.DepthWrite = false;
        var draws = buffer.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            var (renderer, material) = draws[i];
            if (!renderer.IsAlive() || !renderer.HasContent) continue;
            _builder.Source = renderer;
            _builder.MaterialOverride = material;
            try { renderer.BuildDraw(_builder); }
            catch (Exception e) { Log.Exception(e, renderer); }
        }
        _builder.MaterialOverride = null;
        SetDepth(pass, false);
        if (now) Device.Submit(frame);
    }

    /// <summary>
    /// The frame an image pass joins: the one being built inside an image effect, else the immediate one, emptied,
    /// which the caller submits once its pass is in (<paramref name="now"/>).
    /// </summary>
    FrameDrawList PassFrame(out bool now)
    {
        now = _building == null;
        if (_building != null) return _building;
        _immediate.Clear();
        return _immediate;
    }

    /// <summary>A new pass of <paramref name="frame"/> drawing over the whole of <paramref name="target"/>.</summary>
    DrawPass TargetPass(FrameDrawList frame, RenderTexture target)
    {
        var pass = frame.NewPass();
        pass.Target = target;
        _targets.Add(target);
        pass.ViewportWidth = target.Width;
        pass.ViewportHeight = target.Height;
        pass.FeedsScreen = _chainFeedsScreen;
        return pass;
    }

    void SetBlitViewport(DrawPass pass, RenderTexture? destination)
    {
        if (_chainCamera is { } cam && destination == _chainFinal)
        {
            // The chain's end lands where the camera would have drawn: its rectangle of its target.
            var r = cam.PixelRect;
            pass.ViewportX = (int)MathF.Round(r.X);
            pass.ViewportY = (int)MathF.Round(r.Y);
            pass.ViewportWidth = cam.PixelWidth;
            pass.ViewportHeight = cam.PixelHeight;
            return;
        }
        pass.ViewportWidth = destination?.Width ?? Screen.Width;
        pass.ViewportHeight = destination?.Height ?? Screen.Height;
    }

    static void Quad(FrameDrawList frame, DrawPass pass, Texture source, Material? material, int shaderPass, bool replace)
    {
        var cmd = frame.NewCommand();
        cmd.Texture = source;
        cmd.Material = material;
        cmd.ShaderPass = shaderPass;
        cmd.Replace = replace;
        int v = frame.ReserveVertices(4);
        var w = Color.White;
        frame.Vertices[v] = new DrawVertex(new Vector3(0, 0, 0), new Vector2(0, 0), w);
        frame.Vertices[v + 1] = new DrawVertex(new Vector3(0, 1, 0), new Vector2(0, 1), w);
        frame.Vertices[v + 2] = new DrawVertex(new Vector3(1, 1, 0), new Vector2(1, 1), w);
        frame.Vertices[v + 3] = new DrawVertex(new Vector3(1, 0, 0), new Vector2(1, 0), w);
        cmd.IndexStart = frame.ReserveIndices(6);
        cmd.IndexCount = 6;
        var idx = frame.Indices;
        int s = cmd.IndexStart;
        idx[s] = v; idx[s + 1] = v + 1; idx[s + 2] = v + 2;
        idx[s + 3] = v; idx[s + 4] = v + 2; idx[s + 5] = v + 3;
        pass.Commands.Add(cmd);
    }
}
