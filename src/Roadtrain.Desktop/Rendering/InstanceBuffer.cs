using Raylib_cs;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// The per-renderer data of one camera's pass, written in drawing order and uploaded once; each draw call points
/// the shader's instance attributes at its own stretch of it. Grows when a pass needs more, and only then.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>The first instance attribute's location; the mesh's own attributes take 0–5.</summary>
    public const int FirstLocation = 6;

    // One vec4 for the lightmap scale-offset, then the model and normal matrices as four vec4s each.
    private const int Vec4Count = 9;
    private const int GlFloat = 0x1406;
    private static readonly int Stride = sizeof(InstanceData);

    private InstanceData[] _data = new InstanceData[1024];
    private uint _vbo;
    private int _gpuCapacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in InstanceData instance)
    {
        if (Count == _data.Length) Array.Resize(ref _data, _data.Length * 2);
        _data[Count++] = instance;
    }

    public void Upload()
    {
        if (Count == 0) return;
        if (_gpuCapacity < Count)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _gpuCapacity = _data.Length;
            _vbo = Rlgl.LoadVertexBuffer(null, _gpuCapacity * Stride, true);
            if (_vbo == 0) throw new InvalidOperationException($"The instance buffer ({_gpuCapacity} instances) could not be created.");
        }
        fixed (InstanceData* data = _data) Rlgl.UpdateVertexBuffer(_vbo, data, Count * Stride, 0);
    }

    /// <summary>Points the bound vertex array's instance attributes at the instances from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        for (int i = 0; i < Vec4Count; i++)
        {
            uint location = (uint)(FirstLocation + i);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, first * Stride + i * sizeof(float) * 4);
            Rlgl.SetVertexAttributeDivisor(location, 1);
            Rlgl.EnableVertexAttribute(location);
        }
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
