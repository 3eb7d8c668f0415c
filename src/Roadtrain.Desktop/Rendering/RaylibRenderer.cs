using System.Numerics;
using Raylib_cs;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Rendering;
using Camera = Roadtrain.Runtime.Cameras.Camera;
using Material = Roadtrain.Runtime.Rendering.Material;
using Texture2D = Roadtrain.Runtime.Rendering.Texture2D;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderWorld"/> with Raylib's GL layer: every camera into its target (off-screen ones
/// first), opaque surfaces, then transparent ones back to front, then world text. Renderers that share a mesh,
/// material and lightmap are drawn together, one instanced call for all of them. Meshes and textures are
/// uploaded once and kept; a frame allocates nothing.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderBackend
{
    // Front faces wind clockwise in the left-handed world and stay clockwise on screen; GL calls those its back faces.
    private const int CullGlFrontFaces = 0;
    private const int CullGlBackFaces = 1;

    private readonly LitShader _shader = new();
    private readonly IWorldFont _font;
    private readonly List<DrawItem> _opaque = new(1024);
    private readonly List<DrawItem> _transparent = new(256);
    private readonly List<DrawItem> _ordered = new(1024);
    private readonly List<DrawBatch> _batches = new(256);
    private readonly List<DrawBatch> _passBatches = new(256);
    private readonly DrawBatcher _batcher = new();
    private readonly Dictionary<BatchKey, int> _groups = new(256);
    private readonly InstanceBuffer _instances = new();
    private readonly List<Camera> _cameras = new(8);

    public RaylibRenderer(IWorldFont font) => _font = font;

    /// <summary>Draw calls of the last frame, over all cameras.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Leaves out what no camera can see (on unless a check of the culling asks for everything).</summary>
    public bool Culling { get; init; } = true;

    /// <summary>Draws renderers that share a mesh, material and lightmap in one call (on unless a check of the batching asks for one call each).</summary>
    public bool Batching { get; init; } = true;

    public void Render(RenderWorld world, int width, int height)
    {
        DrawCalls = 0;
        Rlgl.DrawRenderBatchActive();
        CollectCameras(world);
        if (world.MainCamera is null) Clear(world.FallbackClearColor);
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera camera = _cameras[i];
            RenderTexture? target = camera.TargetTexture;
            if (target is null)
            {
                Rlgl.Viewport(0, 0, width, height);
                RenderCamera(world, camera, width, height);
                continue;
            }
            Raylib.BeginTextureMode(RenderTarget(target));
            RenderCamera(world, camera, target.Width, target.Height);
            Raylib.EndTextureMode();
        }
        Rlgl.Viewport(0, 0, width, height);
    }

    private void CollectCameras(RenderWorld world)
    {
        _cameras.Clear();
        for (int i = 0; i < world.CameraCount; i++)
        {
            Camera c = world.GetCamera(i);
            int at = _cameras.Count;
            _cameras.Add(c);
            // Insertion sort: off-screen cameras first, then by depth; there are only a few cameras.
            while (at > 0 && DrawsBefore(c, _cameras[at - 1]))
            {
                _cameras[at] = _cameras[at - 1];
                at--;
            }
            _cameras[at] = c;
        }
    }

    private static bool DrawsBefore(Camera a, Camera b)
    {
        bool aOff = a.TargetTexture is not null, bOff = b.TargetTexture is not null;
        if (aOff != bOff) return aOff;
        return a.Depth < b.Depth;
    }

    private static void Clear(Runtime.Mathematics.Color color)
    {
        Raylib.ClearBackground(ToRaylib(color));
    }

    private void RenderCamera(RenderWorld world, Camera camera, int width, int height)
    {
        Clear(camera.ClearColor.WithAlpha(1f));
        float aspect = height == 0 ? 1f : (float)width / height;
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix(aspect);
        Collect(world, camera, view, view * projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFrontFaces);
        Rlgl.EnableShader(_shader.Shader.Id);
        SetFrameUniforms(world.Lighting, view, view * projection);

        // Both passes go into the instance buffer first, so that it is uploaded once per camera.
        DrawBatcher.SortFarthestFirst(_transparent);
        _instances.Clear();
        _batches.Clear();
        _batcher.GroupAll(_opaque, _groups.Count, _ordered, _passBatches);
        AddPass();
        int transparentFrom = _batches.Count;
        DrawBatcher.GroupNeighbours(_transparent, _ordered, _passBatches);
        AddPass();
        _instances.Upload();

        for (int i = 0; i < transparentFrom; i++) Draw(_batches[i]);
        Rlgl.DisableDepthMask();
        for (int i = transparentFrom; i < _batches.Count; i++) Draw(_batches[i]);

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        DrawTexts(world, camera, view, projection);

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlBackFaces);
        Rlgl.DisableDepthTest();
    }

    private void Collect(RenderWorld world, Camera camera, Matrix4x4 view, Matrix4x4 viewProjection)
    {
        _opaque.Clear();
        _transparent.Clear();
        _groups.Clear();
        LightingSettings lighting = world.Lighting;
        for (int i = 0; i < world.RendererCount; i++)
        {
            MeshRenderer r = world.GetRenderer(i);
            if (r.Mesh is null || r.Material is null || !camera.Sees(r.GameObject.Layer)) continue;
            Matrix4x4 model = r.Transform.LocalToWorld;
            Texture2D? lightmap = r.Material.Unlit ? null : lighting.LightmapTexture(r.LightmapIndex);
            // A mirroring transform (a tile scaled by −1) turns the winding over, so it cannot share a call with an unmirrored one.
            var key = new BatchKey(r.Mesh, r.Material, lightmap, model.GetDeterminant() < 0f);
            // Numbered before culling, so that what culling leaves is drawn in the same order as without it.
            if (!_groups.TryGetValue(key, out int group))
            {
                group = _groups.Count;
                _groups.Add(key, group);
            }
            if (Culling && !FrustumCull.MayBeSeen(r.Mesh.Bounds, model * viewProjection)) continue;
            if (r.Material.IsTransparent)
            {
                float depth = -Vector3.Transform(model.Translation, view).Z;
                _transparent.Add(new DrawItem(key, group, model, r.LightmapScaleOffset, depth));
            }
            else
            {
                _opaque.Add(new DrawItem(key, group, model, r.LightmapScaleOffset, 0f));
            }
        }
    }

    private void SetFrameUniforms(LightingSettings lighting, Matrix4x4 view, Matrix4x4 viewProjection)
    {
        Rlgl.SetUniformMatrix(_shader.View, view);
        Rlgl.SetUniformMatrix(_shader.ViewProjection, viewProjection);
        SetColor3(_shader.Ambient, lighting.AmbientColor, 1f);
        SetColor3(_shader.LightColor, lighting.LightColor, lighting.LightIntensity);
        Vector3 direction = lighting.LightDirection;
        Rlgl.SetUniform(_shader.LightDirection, &direction, (int)ShaderUniformDataType.Vec3, 1);
        SetColor3(_shader.FogColor, lighting.FogColor, 1f);
        var fog = new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogEnabled ? 1f : 0f);
        Rlgl.SetUniform(_shader.FogRange, &fog, (int)ShaderUniformDataType.Vec3, 1);
        int zero = 0, one = 1;
        Rlgl.SetUniform(_shader.Texture0, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_shader.Lightmap, &one, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Appends one pass's calls to the frame's and writes their instances, in drawing order.</summary>
    private void AddPass()
    {
        int firstInstance = _instances.Count;
        for (int i = 0; i < _ordered.Count; i++)
        {
            DrawItem item = _ordered[i];
            _instances.Add(InstanceData.For(item.Model, item.LightmapScaleOffset));
        }
        for (int i = 0; i < _passBatches.Count; i++)
        {
            DrawBatch b = _passBatches[i];
            _batches.Add(b with { First = firstInstance + b.First });
        }
    }

    private void Draw(in DrawBatch batch)
    {
        BatchKey key = batch.Key;
        Material material = key.Material;
        GpuMesh mesh = Upload(key.Mesh);

        SetColor4(_shader.Diffuse, material.Color);
        SetColor3(_shader.Emissive, material.Emissive, 1f);
        int mode = material.Unlit ? LitShader.Unlit : key.Lightmap is null ? LitShader.Realtime : LitShader.Lightmapped;
        Rlgl.SetUniform(_shader.LightMode, &mode, (int)ShaderUniformDataType.Int, 1);
        if (key.Lightmap is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(TextureId(key.Lightmap));
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(material.Texture is null ? Rlgl.GetTextureIdDefault() : TextureId(material.Texture));

        if (key.Mirrored) Rlgl.SetCullFace(CullGlBackFaces);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (Batching)
        {
            DrawInstances(mesh, batch.First, batch.Count);
        }
        else
        {
            for (int i = 0; i < batch.Count; i++) DrawInstances(mesh, batch.First + i, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        if (key.Mirrored) Rlgl.SetCullFace(CullGlFrontFaces);
    }

    private void DrawInstances(GpuMesh mesh, int first, int count)
    {
        _instances.Bind(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, count);
        DrawCalls++;
    }

    private void SetColor3(int location, Runtime.Mathematics.Color color, float scale)
    {
        var v = new Vector3(color.R, color.G, color.B) * scale;
        Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    private void SetColor4(int location, Runtime.Mathematics.Color color)
    {
        var v = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    internal static Raylib_cs.Color ToRaylib(Runtime.Mathematics.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public void Dispose()
    {
        ReleaseResources();
        _instances.Dispose();
        _shader.Dispose();
    }
}
