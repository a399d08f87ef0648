using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Collects textured quads in window pixels into one vertex buffer and draws them with raylib's default shader: one
/// upload per flush and one draw call per run of quads on the same texture. Colours are premultiplied by alpha.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads per flush: 16-bit indices address 65536 vertices.</summary>
    public const int Capacity = 16384;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly Vertex[] _vertices = GC.AllocateArray<Vertex>(Capacity * 4, pinned: true);
    private readonly Run[] _runs = new Run[Capacity];
    private readonly uint _vao, _vbo, _ebo;
    private readonly uint _shader;
    private readonly int _mvpLocation, _diffuseLocation;
    private int _quads, _runCount;
    private Matrix4x4 _projection;

    public QuadBatch()
    {
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }

        _shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        _mvpLocation = locs[(int)ShaderLocationIndex.MatrixMvp];
        _diffuseLocation = locs[(int)ShaderLocationIndex.ColorDiffuse];

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * sizeof(Vertex), true);
        var stride = sizeof(Vertex);
        var position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        var texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        var colour = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(colour, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(colour);
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The texture of the quads being collected, 0 before the first.</summary>
    public uint CurrentTexture => _runCount == 0 ? 0 : _runs[_runCount - 1].texture;

    /// <summary>Quads drawn since <see cref="Begin"/>, and draw calls issued.</summary>
    public int QuadsThisFrame { get; private set; }
    public int DrawCallsThisFrame { get; private set; }

    /// <summary>Starts a frame drawing into a <paramref name="width"/> × <paramref name="height"/> pixel target.</summary>
    public void Begin(int width, int height)
    {
        _projection = Raymath.MatrixOrtho(0, width, height, 0, -1, 1);
        _quads = 0;
        _runCount = 0;
        QuadsThisFrame = 0;
        DrawCallsThisFrame = 0;
    }

    /// <summary>Adds a quad by its corners (top left, bottom left, bottom right, top right) and texture rectangle.</summary>
    public void Add(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, in AtlasRegion uv, uint rgba)
    {
        if (_quads == Capacity) Flush();
        if (_runCount == 0 || _runs[_runCount - 1].texture != texture)
            _runs[_runCount++] = new Run { texture = texture, first = _quads };
        _runs[_runCount - 1].count++;
        ref var v = ref _vertices[_quads * 4];
        v = new Vertex(tl.X, tl.Y, uv.u0, uv.v0, rgba);
        Unsafe.Add(ref v, 1) = new Vertex(bl.X, bl.Y, uv.u0, uv.v1, rgba);
        Unsafe.Add(ref v, 2) = new Vertex(br.X, br.Y, uv.u1, uv.v1, rgba);
        Unsafe.Add(ref v, 3) = new Vertex(tr.X, tr.Y, uv.u1, uv.v0, rgba);
        _quads++;
        QuadsThisFrame++;
    }

    /// <summary>Corners of quad <paramref name="i"/> of the last flush (top left and bottom right, window pixels).</summary>
    public (Vector2 topLeft, Vector2 bottomRight) Corners(int i)
    {
        ref var tl = ref _vertices[i * 4];
        ref var br = ref _vertices[i * 4 + 2];
        return (new Vector2(tl.x, tl.y), new Vector2(br.x, br.y));
    }

    /// <summary>Quads of the last flush; their corners stay readable until the next frame adds quads.</summary>
    public int QuadsLastFlush { get; private set; }

    /// <summary>Uploads and draws what was added; the GL state raylib expects is restored afterwards.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        Rlgl.DrawRenderBatchActive();
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableShader(_shader);
        Rlgl.SetUniformMatrix(_mvpLocation, _projection);
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(_diffuseLocation, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            Rlgl.EnableTexture(run.texture);
            Rlgl.DrawVertexArrayElements(run.first * 6, run.count * 6, null);
            DrawCallsThisFrame++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        QuadsLastFlush = _quads;
        _quads = 0;
        _runCount = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Vertex(float x, float y, float u, float v, uint rgba)
    {
        public readonly float x = x, y = y, u = u, v = v;
        public readonly uint rgba = rgba;
    }

    private struct Run
    {
        public uint texture;
        public int first;
        public int count;
    }
}
