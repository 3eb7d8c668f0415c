/*
 * Keeps the GPU copies of runtime meshes, textures and render textures, made on first use and then
 * found again by object reference. A mesh is uploaded once, a texture is sent again when its
 * version changes, and a render texture gets its target once. Creation failures throw before
 * anything is cached. ReleaseResources frees all three kinds and needs the GL context to be alive.
 */
using System.Numerics;
using Raylib_cs;
using Roadtrain.Runtime.Rendering;
using Mesh = Roadtrain.Runtime.Rendering.Mesh;
using Texture = Roadtrain.Runtime.Rendering.Texture;
using Texture2D = Roadtrain.Runtime.Rendering.Texture2D;
using TextureFilter = Roadtrain.Runtime.Rendering.TextureFilter;

namespace Roadtrain.Desktop.Rendering;

internal sealed unsafe partial class RaylibRenderer
{
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlNearest = 0x2600;
    private const int GlLinear = 0x2601;

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate uploads. An entry
    /// also keeps its runtime object from being collected.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Version is the one last sent to the GPU, compared with the texture's own to detect changed
    /// pixels.
    /// </summary>
    private readonly Dictionary<Texture2D, (uint Id, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Meshes on the GPU; each is uploaded the first time it is drawn.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>The GPU texture id of any runtime texture, uploading or creating it on first use (the UI samples icons through this).</summary>
    public uint TextureId(Texture texture) => texture switch
    {
        Texture2D t => Upload(t),
        RenderTexture rt => RenderTarget(rt).Texture.Id,
        _ => throw new ArgumentException($"Texture '{texture.Name}' is of an unknown kind {texture.GetType().Name}.", nameof(texture)),
    };

    /// <summary>
    /// A cached mesh is returned without any version check, so changes to its arrays after the
    /// first draw do not reach the GPU.
    /// </summary>
    private GpuMesh Upload(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out GpuMesh gpu)) return gpu;
        Raylib_cs.Mesh native = UploadNative(mesh);
        gpu = new GpuMesh(native.VaoId, mesh.Indices.Length, native);
        _meshes.Add(mesh, gpu);
        return gpu;
    }

    /// <summary>Copies a mesh into Raylib's layout and uploads it; the caller owns the result.</summary>
    internal static Raylib_cs.Mesh UploadNative(Mesh mesh)
    {
        // Indices are stored as 16-bit values: 65536 vertices need indices up to 65535, which
        // still fit, while index 65536 would wrap to 0 in the cast below.
        if (mesh.VertexCount > ushort.MaxValue + 1)
            throw new InvalidOperationException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; the renderer draws at most 65536 per mesh.");
        var native = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        // The arrays must be allocated before the copies, because the spans below are views of
        // this native memory.
        native.AllocVertices();
        native.AllocNormals();
        native.AllocColors();
        native.AllocTexCoords();
        native.AllocTexCoords2();
        native.AllocIndices();
        mesh.Positions.CopyTo(native.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(native.NormalsAs<Vector3>());
        mesh.Uv.CopyTo(native.TexCoordsAs<Vector2>());
        mesh.Uv2.CopyTo(native.TexCoords2As<Vector2>());
        Span<Raylib_cs.Color> colors = native.ColorsAs<Raylib_cs.Color>();
        ReadOnlySpan<Runtime.Mathematics.Color> source = mesh.Colors;
        for (int i = 0; i < source.Length; i++) colors[i] = ToRaylib(source[i]);
        Span<ushort> indices = native.IndicesAs<ushort>();
        ReadOnlySpan<int> sourceIndices = mesh.Indices;
        for (int i = 0; i < sourceIndices.Length; i++) indices[i] = (ushort)sourceIndices[i];
        // Upload fills in the vertex array id through the ref, so the VaoId may be read only after
        // this call. False asks for static buffers.
        Raylib.UploadMesh(ref native, false);
        return native;
    }

    /// <summary>
    /// On a version change the pixels are rewritten under the same id, so ids handed out earlier
    /// stay valid. The update covers the texture's current width and height, which must therefore
    /// fit the storage made at first upload.
    /// </summary>
    private uint Upload(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out (uint Id, int Version) uploaded))
        {
            if (uploaded.Version == texture.Version) return uploaded.Id;
            fixed (byte* pixels = texture.Rgba)
                Rlgl.UpdateTexture(uploaded.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            _textures[texture] = (uploaded.Id, texture.Version);
            return uploaded.Id;
        }
        // One mip level is uploaded, so the filters set below are the plain ones that read no
        // mipmaps.
        uint id;
        fixed (byte* pixels = texture.Rgba)
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"Texture '{texture.Name}' ({texture.Width}×{texture.Height}) could not be uploaded.");
        int filter = texture.Filter == TextureFilter.Point ? GlNearest : GlLinear;
        Rlgl.TextureParameters(id, GlTextureMagFilter, filter);
        Rlgl.TextureParameters(id, GlTextureMinFilter, filter);
        _textures.Add(texture, (id, texture.Version));
        return id;
    }

    /// <summary>
    /// Size and filter are read only when the target is created; later changes to them on the
    /// render texture have no effect on a cached target.
    /// </summary>
    private RenderTexture2D RenderTarget(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out RenderTexture2D target)) return target;
        target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        if (!Raylib.IsRenderTextureValid(target))
            throw new InvalidOperationException($"Render texture '{texture.Name}' ({texture.Width}×{texture.Height}) could not be created.");
        int filter = texture.Filter == TextureFilter.Point ? GlNearest : GlLinear;
        Rlgl.TextureParameters(target.Texture.Id, GlTextureMagFilter, filter);
        Rlgl.TextureParameters(target.Texture.Id, GlTextureMinFilter, filter);
        _targets.Add(texture, target);
        return target;
    }

    /// <summary>
    /// Clearing the dictionaries after unloading keeps freed ids from being returned; a later
    /// request would upload afresh.
    /// </summary>
    private void ReleaseResources()
    {
        foreach (GpuMesh mesh in _meshes.Values) Raylib.UnloadMesh(mesh.Native);
        foreach ((uint id, int _) in _textures.Values) Rlgl.UnloadTexture(id);
        foreach (RenderTexture2D target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }
}
