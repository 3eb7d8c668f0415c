using Roadtrain.Game.Presentation;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using static Roadtrain.Game.Tests.Fixtures.RoadFixture;

namespace Roadtrain.Game.Tests.Presentation;

/// <summary>The scene's sky, fog and ambient follow the area under the convoy and blend across each transition row.</summary>
public sealed class AtmosphereTests
{
    private const float BlendStart = 16f;
    private const float BlendLength = 20f;

    private sealed class Rig
    {
        public Rig(int areas)
        {
            // 1 unit a frame over tiles of 4; an area lasts more than 10 sectors, and its transition is laid 24 units ahead.
            Road = new RoadFixture(new Layout(MinAreaSectors: 10, MinStraight: 1, Areas: areas), speed: 10f, fixedDeltaTime: 0.1f);
            var scene = Road.Host.Scenes.ActiveScene!;
            Camera = scene.CreateObject("Camera").AddComponent<Camera>();
            Lighting = scene.Lighting;
            for (int k = 0; k < areas; k++) Looks.Add(Look(k));
            Skirt = scene.CreateObject("GroundSkirt").AddComponent<MeshRenderer>();
            Skirt.Material = new Material("GroundSkirt", Color.White);
            Atmosphere = scene.CreateObject("Atmosphere").AddComponent<AtmosphereController>()
                .Set(AtmosphereController.Fields._tilesManager, Road.Road)
                .Set(AtmosphereController.Fields._camera, Camera).Set(AtmosphereController.Fields._areas, Looks)
                .Set(AtmosphereController.Fields._groundSkirt, Skirt)
                .Set(AtmosphereController.Fields._blendStart, BlendStart).Set(AtmosphereController.Fields._blendLength, BlendLength);
            Road.Setup().Go();
        }

        public RoadFixture Road { get; }
        public Camera Camera { get; }
        public LightingSettings Lighting { get; }
        public List<AreaAtmosphere> Looks { get; } = new();
        public AtmosphereController Atmosphere { get; }
        public MeshRenderer Skirt { get; }

        /// <summary>How far the scene stands between two looks, read off the sky alone (the looks' sky reds differ by 0.3).</summary>
        public float SkyBlend(int from, int to) => (Camera.ClearColor.R - Looks[from].Sky.R) / (Looks[to].Sky.R - Looks[from].Sky.R);

        /// <summary>The nearest live transition row's z, or null.</summary>
        public float? TransitionRowZ()
        {
            foreach (Transform row in Road.Road.Rows)
            {
                foreach (Tile tile in TilesOf(row))
                {
                    if (tile.GameObject.Name.Contains(".Transition", StringComparison.Ordinal)) return row.Position.Z;
                }
            }
            return null;
        }
    }

    // Each quantity distinct per area, so a mix-up between sky, fog and ambient, or between areas, shows.
    private static AreaAtmosphere Look(int k) => new()
    {
        Sky = new Color(0.1f + 0.3f * k, 0.5f, 0.9f),
        Fog = new Color(0.9f, 0.1f + 0.3f * k, 0.5f),
        FogStart = 10f + 10f * k,
        FogEnd = 60f + 20f * k,
        Ambient = new Color(0.5f, 0.9f, 0.1f + 0.3f * k),
        Ground = new Color(0.2f + 0.25f * k, 0.3f, 0.7f),
        GroundHeight = 0.04f + 0.05f * k,
    };

    [Fact]
    public void BeforeAnyTransitionComesNearTheSceneHasTheFirstAreasLookExactly()
    {
        var rig = new Rig(areas: 3);
        rig.Road.Host.Step();

        AreaAtmosphere first = rig.Looks[0];
        Assert.Equal(first.Sky, rig.Camera.ClearColor);
        Assert.Equal(first.Fog, rig.Lighting.FogColor);
        Assert.Equal(first.FogStart, rig.Lighting.FogStart);
        Assert.Equal(first.FogEnd, rig.Lighting.FogEnd);
        Assert.Equal(first.Ambient, rig.Lighting.AmbientColor);
        Assert.Equal(first.Ground, rig.Skirt.Material!.Color);
        Assert.Equal(first.GroundHeight, rig.Skirt.Transform.Position.Y);
    }

    [Fact]
    public void EachTransitionBlendsEveryQuantityTogetherAsItsRowPassesAndSettlesOnTheNextArea()
    {
        var rig = new Rig(areas: 3);
        var settled = new List<int> { 0 };
        float lastBlend = 0f;
        int blendedFrames = 0;

        for (int frame = 0; frame < 400; frame++)
        {
            rig.Road.Host.Step();
            AtmosphereController a = rig.Atmosphere;
            int from = a.Area, to = (from + 1) % 3;
            float t = a.Blend;
            if (t == 0f)
            {
                if (settled[^1] != from) settled.Add(from);
                Assert.Equal(rig.Looks[from].Sky, rig.Camera.ClearColor);
                Assert.Equal(rig.Looks[from].Ground, rig.Skirt.Material!.Color);
                lastBlend = 0f;
                continue;
            }

            blendedFrames++;
            // One shared blend for all seven quantities, equal to the smoothed share of the blend road the row has covered.
            Assert.Equal(t, rig.SkyBlend(from, to), 1e-4f);
            Assert.Equal(Color.Lerp(rig.Looks[from].Fog, rig.Looks[to].Fog, t).G, rig.Lighting.FogColor.G, 1e-4f);
            Assert.Equal(MathUtil.Lerp(rig.Looks[from].FogStart, rig.Looks[to].FogStart, t), rig.Lighting.FogStart, 1e-3f);
            Assert.Equal(MathUtil.Lerp(rig.Looks[from].FogEnd, rig.Looks[to].FogEnd, t), rig.Lighting.FogEnd, 1e-3f);
            Assert.Equal(Color.Lerp(rig.Looks[from].Ambient, rig.Looks[to].Ambient, t).B, rig.Lighting.AmbientColor.B, 1e-4f);
            Assert.Equal(Color.Lerp(rig.Looks[from].Ground, rig.Looks[to].Ground, t).R, rig.Skirt.Material!.Color.R, 1e-4f);
            Assert.Equal(MathUtil.Lerp(rig.Looks[from].GroundHeight, rig.Looks[to].GroundHeight, t), rig.Skirt.Transform.Position.Y, 1e-4f);
            float covered = Math.Clamp((BlendStart - rig.TransitionRowZ()!.Value) / BlendLength, 0f, 1f);
            Assert.Equal(covered * covered * (3f - 2f * covered), t, 1e-4f);
            // Smooth: at 1 unit a frame over 20 units, the smoothstep moves at most 1.5 / 20 per frame.
            Assert.InRange(t - lastBlend, 0f, 0.076f);
            lastBlend = t;
        }

        Assert.Equal([0, 1, 2, 0, 1], settled.GetRange(0, 5));
        Assert.True(blendedFrames > 5 * 15, $"only {blendedFrames} frames between looks");
    }
}
