using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkvale.Desktop.Rendering;

/// <summary>
/// The device's own vertex buffer for quads drawn with the window library's default program: the device writes
/// corners into plain memory, and each flush hands them over in one upload, then one indexed draw per run of one
/// texture. Drawing what the library's immediate batch would draw takes the same program, uniforms, vertex layout and
/// triangle split (corners 0-1-2 and 0-2-3), so the pixels are the same; tens of thousands of per-vertex calls are not.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    // The library's indexed draw reads 16-bit indices, so one draw reaches 65,536 corners at most.
    const int QuadsPerDraw = 16384;
    const int InitialQuads = 4096;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    internal struct Corner
    {
        public float X, Y, Z, U, V;
        public uint Color;   // r | g << 8 | b << 16 | a << 24: the bytes in order
    }

    readonly record struct Run(uint Texture, int FirstQuad, int QuadCount);

    Corner[] _corners = new Corner[InitialQuads * 4];
    Run[] _runs = new Run[64];
    int _quadCount, _runCount;

    readonly uint _vao, _indices;
    uint _vertices;
    int _gpuQuads;          // the vertex buffer's size, in quads
    int _gpuCursor;         // where this frame's next upload goes, in quads: earlier draws of the frame keep their corners
    readonly int _position, _texCoord, _color;
    readonly uint _program;
    readonly int _mvp, _projection, _view, _model, _normal, _diffuseColor, _diffuseMap;

    public QuadBatch()
    {
        _program = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        _position = locs[(int)ShaderLocationIndex.VertexPosition];
        _texCoord = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        _color = locs[(int)ShaderLocationIndex.VertexColor];
        _mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
        _projection = locs[(int)ShaderLocationIndex.MatrixProjection];
        _view = locs[(int)ShaderLocationIndex.MatrixView];
        _model = locs[(int)ShaderLocationIndex.MatrixModel];
        _normal = locs[(int)ShaderLocationIndex.MatrixNormal];
        _diffuseColor = locs[(int)ShaderLocationIndex.ColorDiffuse];
        _diffuseMap = locs[(int)ShaderLocationIndex.MapAlbedo];

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        var indices = new ushort[QuadsPerDraw * 6];
        for (int q = 0; q < QuadsPerDraw; q++)
        {
            ushort first = (ushort)(q * 4);
            indices[q * 6] = first; indices[q * 6 + 1] = (ushort)(first + 1); indices[q * 6 + 2] = (ushort)(first + 2);
            indices[q * 6 + 3] = first; indices[q * 6 + 4] = (ushort)(first + 2); indices[q * 6 + 5] = (ushort)(first + 3);
        }
        fixed (ushort* p = indices) _indices = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        _vertices = AllocateVertices(InitialQuads);
        _gpuQuads = InitialQuads;
        if (_position >= 0) Rlgl.EnableVertexAttribute((uint)_position);
        if (_texCoord >= 0) Rlgl.EnableVertexAttribute((uint)_texCoord);
        if (_color >= 0) Rlgl.EnableVertexAttribute((uint)_color);
        Rlgl.DisableVertexArray();
    }

    static uint AllocateVertices(int quads) => Rlgl.LoadVertexBuffer(null, quads * 4 * sizeof(Corner), true);

    public bool IsEmpty => _quadCount == 0;

    /// <summary>Call at the start of every displayed frame: the previous frame's corners are no longer drawn from.</summary>
    public void BeginFrame() => _gpuCursor = 0;

    /// <summary>Room for up to <paramref name="quads"/> quads, four corners each in the library's quad order; <see cref="Commit"/> says how many were written.</summary>
    public Span<Corner> Reserve(int quads)
    {
        int need = (_quadCount + quads) * 4;
        if (need > _corners.Length) Array.Resize(ref _corners, Math.Max(need, _corners.Length * 2));
        return _corners.AsSpan(_quadCount * 4, quads * 4);
    }

    /// <summary>Takes the first <paramref name="quads"/> reserved quads, drawn with the texture after everything added before.</summary>
    public void Commit(uint texture, int quads)
    {
        if (quads <= 0) return;
        if (_runCount > 0 && _runs[_runCount - 1].Texture == texture)
        {
            ref var last = ref _runs[_runCount - 1];
            last = last with { QuadCount = last.QuadCount + quads };
        }
        else
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run(texture, _quadCount, quads);
        }
        _quadCount += quads;
    }

    /// <summary>Draws what was added, with the library's current projection (every pass loads an identity model-view), and empties the batch.</summary>
    public void Flush()
    {
        if (_quadCount == 0) return;
        if (_gpuCursor + _quadCount > _gpuQuads)
        {
            if (_quadCount > _gpuQuads)
            {
                Rlgl.UnloadVertexBuffer(_vertices);
                _gpuQuads = Math.Max(_gpuQuads * 2, _quadCount);
                _vertices = AllocateVertices(_gpuQuads);
            }
            _gpuCursor = 0;
        }
        fixed (Corner* p = _corners)
            Rlgl.UpdateVertexBuffer(_vertices, p, _quadCount * 4 * sizeof(Corner), _gpuCursor * 4 * sizeof(Corner));

        // The uniforms the library's batch sets before it draws.
        Rlgl.EnableShader(_program);
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetUniformMatrix(_mvp, projection);
        if (_projection != -1) Rlgl.SetUniformMatrix(_projection, projection);
        if (_view != -1) Rlgl.SetUniformMatrix(_view, Matrix4x4.Identity);
        if (_model != -1) Rlgl.SetUniformMatrix(_model, Matrix4x4.Identity);
        if (_normal != -1) Rlgl.SetUniformMatrix(_normal, Matrix4x4.Identity);
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(_diffuseColor, &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(_diffuseMap, &unit, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        int pointedAt = -1;   // the quad the attributes start at: a draw's indices count from there
        for (int r = 0; r < _runCount; r++)
        {
            var run = _runs[r];
            Rlgl.EnableTexture(run.Texture);
            for (int q = run.FirstQuad, end = run.FirstQuad + run.QuadCount; q < end;)
            {
                if (pointedAt < 0 || q - pointedAt >= QuadsPerDraw) { PointAt(_gpuCursor + q); pointedAt = q; }
                int count = Math.Min(end - q, pointedAt + QuadsPerDraw - q);
                Rlgl.DrawVertexArrayElements((q - pointedAt) * 6, count * 6, null);
                q += count;
            }
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();

        _gpuCursor += _quadCount;
        _quadCount = 0;
        _runCount = 0;
    }

    void PointAt(int quad)
    {
        Rlgl.EnableVertexBuffer(_vertices);
        int stride = sizeof(Corner), start = quad * 4 * stride;
        if (_position >= 0) Rlgl.SetVertexAttribute((uint)_position, 3, GlFloat, false, stride, start);
        if (_texCoord >= 0) Rlgl.SetVertexAttribute((uint)_texCoord, 2, GlFloat, false, stride, start + 3 * sizeof(float));
        if (_color >= 0) Rlgl.SetVertexAttribute((uint)_color, 4, GlUnsignedByte, true, stride, start + 5 * sizeof(float));
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vertices);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
    }
}
