using System.Diagnostics;
using System.Numerics;
using Inkvale.Desktop.Rendering;
using Inkvale.Engine.Platform;
using Inkvale.Engine;
using Raylib_cs;
using Color = Inkvale.Engine.Color;
using RenderTexture = Inkvale.Engine.RenderTexture;

namespace Inkvale.Desktop;

/// <summary>
/// The presentation step between the engine's frame and the window. While the engine's screen state asks for a
/// smaller frame (a render scale or scaled buffers), the passes meant for the window are drawn into a texture of that
/// size and the texture is stretched over the window, filtered, so a lower scale costs fewer pixels and looks softer.
/// That stretch is the frame's last image pass: whatever image effects the cameras ran have landed in the texture by
/// then. Screen grabs read the texture, as it holds what the window would.
/// It also notes when the frame's drawing began and ended, for the frame timings the host reports.
/// </summary>
public sealed class ScaledPresentation : IGraphicsDevice
{
    readonly RaylibGraphicsDevice _device;
    readonly WindowState _window;
    readonly FrameDrawList _blit = new();
    readonly List<(DrawPass pass, int x, int y, int w, int h)> _retargeted = new();
    RenderTexture? _frame;

    public ScaledPresentation(RaylibGraphicsDevice device, WindowState window)
    {
        _device = device;
        _window = window;
    }

    /// <summary>Timer ticks when the last frame's drawing was handed to the GPU device, and when it had been flushed.</summary>
    public long DrawStarted { get; private set; }
    public long DrawFinished { get; private set; }

    public void Submit(FrameDrawList frame)
    {
        DrawStarted = Stopwatch.GetTimestamp();
        if (!_window.IsScaled) _device.Submit(frame);
        else SubmitScaled(frame);
        Rlgl.DrawRenderBatchActive();
        DrawFinished = Stopwatch.GetTimestamp();
    }

    void SubmitScaled(FrameDrawList frame)
    {
        int w = _window.RenderWidth, h = _window.RenderHeight;
        if (_frame == null || _frame.Width != w || _frame.Height != h)
        {
            if (_frame != null) _device.Release(_frame);
            // It stands in for the window, depth buffer and all.
            _frame = new RenderTexture(w, h, 24) { Name = "Scaled frame" };
        }
        float sx = w / (float)_window.Width, sy = h / (float)_window.Height;
        // Nothing may show through from the frame before: the window would have been cleared too.
        _device.Clear(_frame, Color.Black);
        _retargeted.Clear();
        foreach (var pass in frame.Passes)
        {
            // A grab of the window reads the frame that stands in for it.
            if (pass.Grab && pass.GrabFrom == null) { _retargeted.Add((pass, -1, 0, 0, 0)); pass.GrabFrom = _frame; continue; }
            if (pass.Target != null) continue;
            _retargeted.Add((pass, pass.ViewportX, pass.ViewportY, pass.ViewportWidth, pass.ViewportHeight));
            pass.Target = _frame;
            pass.ViewportX = (int)MathF.Round(pass.ViewportX * sx);
            pass.ViewportY = (int)MathF.Round(pass.ViewportY * sy);
            pass.ViewportWidth = Math.Max(1, (int)MathF.Round(pass.ViewportWidth * sx));
            pass.ViewportHeight = Math.Max(1, (int)MathF.Round(pass.ViewportHeight * sy));
        }
        try { _device.Submit(frame); }
        finally
        {
            // The draw list stays as the engine built it, for anyone reading it after the frame.
            foreach (var (pass, x, y, pw, ph) in _retargeted)
            {
                if (x < 0) { pass.GrabFrom = null; continue; }
                pass.Target = null;
                (pass.ViewportX, pass.ViewportY, pass.ViewportWidth, pass.ViewportHeight) = (x, y, pw, ph);
            }
        }
        _device.Submit(Stretch(_frame));
    }

    /// <summary>One pass over the whole window drawing the scaled frame as a quad.</summary>
    FrameDrawList Stretch(RenderTexture source)
    {
        _blit.Clear();
        var pass = _blit.NewPass();
        pass.ClearFlags = CameraClearFlags.SolidColor;
        pass.BackgroundColor = Color.Black;
        pass.ViewportWidth = _window.Width;
        pass.ViewportHeight = _window.Height;
        pass.ViewProjection = Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1);
        var cmd = _blit.NewCommand();
        cmd.Texture = source;
        // The frame's last image pass: a plain copy over the window.
        cmd.Replace = true;
        int v = _blit.ReserveVertices(4);
        _blit.Vertices[v] = new DrawVertex(new Vector3(0, 0, 0), new Vector2(0, 0), Color.White);
        _blit.Vertices[v + 1] = new DrawVertex(new Vector3(0, 1, 0), new Vector2(0, 1), Color.White);
        _blit.Vertices[v + 2] = new DrawVertex(new Vector3(1, 1, 0), new Vector2(1, 1), Color.White);
        _blit.Vertices[v + 3] = new DrawVertex(new Vector3(1, 0, 0), new Vector2(1, 0), Color.White);
        cmd.IndexStart = _blit.ReserveIndices(6);
        cmd.IndexCount = 6;
        ReadOnlySpan<int> quad = [0, 1, 2, 0, 2, 3];
        for (int i = 0; i < 6; i++) _blit.Indices[cmd.IndexStart + i] = v + quad[i];
        pass.Commands.Add(cmd);
        return _blit;
    }

    public Color[]? ReadPixels(RenderTexture texture) => _device.ReadPixels(texture);
    public void Clear(RenderTexture texture, Color color) => _device.Clear(texture, color);
    public void Release(RenderTexture texture) => _device.Release(texture);
}
