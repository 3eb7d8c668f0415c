/*
 * Checks what a RenderWorld reports while objects and scenes change: the renderers it lists, the
 * camera it takes as main and the lighting it shows. The tests change components on a headless
 * host and read the world straight afterwards, so enabling, deactivating and scene loading have to
 * show without a frame in between. Destruction is different and is read after host.Step(). One
 * test leaves the world aside and compares a cloned renderer with its source.
 */
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void OnlyLiveEnabledRenderersOfActiveObjectsAreListed()
    {
        var (host, scene) = TestScenes.Empty();
        RenderWorld world = host.GetModule<RenderWorld>();
        // Stays outside any scene, so its renderer is missing from the count of 3 below.
        var template = new GameObject("Template");
        template.AddComponent<MeshRenderer>();
        MeshRenderer a = scene.CreateObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = scene.CreateObject("B").AddComponent<MeshRenderer>();
        MeshRenderer c = scene.CreateObject("C").AddComponent<MeshRenderer>();
        Assert.Equal(3, world.RendererCount);

        b.Enabled = false;
        c.GameObject.SetActive(false);
        Assert.Equal(1, world.RendererCount);
        Assert.Same(a, world.GetRenderer(0));

        // The clone is live although its template is not, which takes the count from 1 to 2.
        GameObject clone = host.Instantiate(template);
        Assert.Equal(2, world.RendererCount);
        clone.Destroy();
        a.GameObject.Destroy();
        // Destroyed objects go at the end of a frame, so the count is read after a step. b and c
        // still exist here, but one is disabled and the other inactive.
        host.Step();
        Assert.Equal(0, world.RendererCount);
        b.Enabled = true;
        Assert.Same(b, world.GetRenderer(0));
    }

    [Fact]
    public void ClonesShareMeshAndMaterialAndKeepTheirLightmapSettings()
    {
        var (host, _) = TestScenes.Empty();
        var template = new GameObject("Tile");
        MeshRenderer source = template.AddComponent<MeshRenderer>();
        source.Mesh = new MeshBuilder().AddBox(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, Mathematics.Color.White).Build("m");
        source.Material = new Material("mat");
        source.LightmapIndex = 2;
        source.LightmapScaleOffset = new System.Numerics.Vector4(0.5f, 0.5f, 0.25f, 0f);

        MeshRenderer copy = host.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(source.Mesh, copy.Mesh);
        Assert.Same(source.Material, copy.Material);
        Assert.Equal(2, copy.LightmapIndex);
        Assert.Equal(source.LightmapScaleOffset, copy.LightmapScaleOffset);
    }

    [Fact]
    public void MainCameraIsTheLowestDepthWindowCameraAndLightingFollowsTheActiveScene()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("One", s => s.Lighting.FogEnabled = true);
        host.Scenes.Register("Two", _ => { });
        host.Scenes.LoadScene("One");
        RenderWorld world = host.GetModule<RenderWorld>();
        Assert.Null(world.MainCamera);
        Assert.True(world.Lighting.FogEnabled);

        var scene = host.Scenes.ActiveScene!;
        Camera icon = scene.CreateObject("Icon").AddComponent<Camera>();
        // With a target texture this camera is no window camera, so its depth of -5 does not win.
        // Of the other two, depth 0 beats depth 1.
        icon.TargetTexture = new RenderTexture("Icon", 64, 64);
        icon.Depth = -5f;
        Camera back = scene.CreateObject("Back").AddComponent<Camera>();
        back.Depth = 1f;
        Camera main = scene.CreateObject("Main").AddComponent<Camera>();
        main.Depth = 0f;
        Assert.Same(main, world.MainCamera);

        // The cameras leave with scene One, so the count is 0 without a step.
        host.Scenes.LoadScene("Two");
        Assert.False(world.Lighting.FogEnabled);
        Assert.Equal(0, world.CameraCount);
    }
}
