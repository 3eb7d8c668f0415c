using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using RendererBakeData = Roadtrain.Assets.Baking.BakedLightmapData.RendererBakeData;

namespace Roadtrain.Assets.Baking;

/// <summary>
/// Bakes the ground of templates: every renderer named <see cref="ReceiverName"/> gets a cell of one shared atlas,
/// holding the scene's ambient and sun light darkened by how much of the sky the template's other renderers hide
/// within the baker's distance (ambient occlusion under buildings, trees and walls). The records go into each
/// template's <see cref="BakedLightmapData"/>.
/// </summary>
public static class LightmapBaker
{
    public const string ReceiverName = "Ground";

    /// <summary>How dark fully hidden ground gets, as a share of its open-sky light.</summary>
    private const float OcclusionStrength = 0.55f;
    private const int Directions = 12;
    private const int StepsPerDirection = 16;
    private const float MaxShadingCover = 3.5f;

    /// <param name="planSize">edge of the square plan that the receivers' lightmap coordinates span, centred on each template's origin</param>
    /// <param name="texels">lightmap texels along each edge of a receiver's cell</param>
    public static Texture2D Bake(PrefabBaker baker, LightingSettings lighting, float planSize, int texels, string name)
    {
        var receivers = new List<(GameObject Prefab, MeshRenderer Renderer)>();
        var renderers = new List<MeshRenderer>();
        for (int p = 0; p < baker.Prefabs.Count; p++)
        {
            GameObject prefab = baker.Prefabs[p];
            renderers.Clear();
            prefab.GetComponentsInChildren(renderers, includeInactive: true);
            for (int r = 0; r < renderers.Count; r++)
            {
                if (renderers[r].GameObject.Name == ReceiverName) receivers.Add((prefab, renderers[r]));
            }
        }
        if (receivers.Count == 0) throw new InvalidOperationException($"Lightmap '{name}': no template of the baker has a '{ReceiverName}' renderer.");

        int columns = (int)MathF.Ceiling(MathF.Sqrt(receivers.Count));
        int rows = (receivers.Count + columns - 1) / columns;
        var atlas = new Texture2D(name, columns * texels, rows * texels);
        Color open = OpenSky(lighting);
        var records = new Dictionary<GameObject, List<RendererBakeData>>();
        for (int n = 0; n < receivers.Count; n++)
        {
            (GameObject prefab, MeshRenderer receiver) = receivers[n];
            int cellX = n % columns * texels, cellY = n / columns * texels;
            BakeCell(atlas, cellX, cellY, texels, planSize, baker.Distance, prefab, receiver, open);
            if (!records.TryGetValue(prefab, out List<RendererBakeData>? list)) records.Add(prefab, list = new List<RendererBakeData>());
            list.Add(new RendererBakeData
            {
                Renderer = receiver,
                MappingIndex = 0,
                // Lightmap coordinates 0 and 1 land on the centres of the cell's edge texels, so filtering never reads a neighbour.
                OffsetScale = new Vector4((texels - 1f) / atlas.Width, (texels - 1f) / atlas.Height, (cellX + 0.5f) / atlas.Width, (cellY + 0.5f) / atlas.Height),
            });
        }
        atlas.Apply();
        foreach ((GameObject prefab, List<RendererBakeData> list) in records)
        {
            BakedLightmapData data = prefab.GetComponent<BakedLightmapData>()
                ?? throw new InvalidOperationException($"Lightmap '{name}': template '{prefab.Name}' has no BakedLightmapData to hold its bake.");
            data.SetBake(list, [atlas]);
        }
        return atlas;
    }

    private static void BakeCell(Texture2D atlas, int cellX, int cellY, int texels, float planSize, float distance,
        GameObject prefab, MeshRenderer receiver, Color open)
    {
        int cells = texels * 2;
        var ground = new HeightField(planSize, cells);
        var occluders = new HeightField(planSize, cells);
        var renderers = new List<MeshRenderer>();
        prefab.GetComponentsInChildren(renderers, includeInactive: true);
        for (int r = 0; r < renderers.Count; r++)
        {
            if (renderers[r].Mesh is not { } mesh) continue;
            Matrix4x4 toPrefab = RelativeTo(renderers[r].Transform, prefab.Transform);
            if (renderers[r] == receiver) ground.AddMesh(mesh, toPrefab);
            else if (renderers[r].GameObject.Name != ReceiverName) occluders.AddMesh(mesh, toPrefab);
        }

        for (int j = 0; j < texels; j++)
        {
            for (int i = 0; i < texels; i++)
            {
                float x = (i / (texels - 1f) - 0.5f) * planSize, z = (j / (texels - 1f) - 0.5f) * planSize;
                float occlusion = Occlusion(ground, occluders, x, z, distance);
                float k = (1f - OcclusionStrength * occlusion) / LightmapData.ColorRange;
                atlas.SetPixel(cellX + i, cellY + j, new Color(open.R * k, open.G * k, open.B * k));
            }
        }
    }

    // The share of the sky hidden around the point, in evenly spread directions: per direction the largest span of
    // elevation (as sines, 0 at the horizon, 1 overhead) that anything within the distance covers.
    private static float Occlusion(HeightField ground, HeightField occluders, float x, float z, float distance)
    {
        float y = ground.TopAt(x, z);
        if (y == HeightField.Empty) y = 0f;
        // Low cover (canopies, awnings) shades what lies under it; a lamp head high overhead does not.
        if (occluders.TopAt(x, z) > y + 0.05f)
        {
            float under = occluders.BottomAt(x, z) - y;
            if (under < MaxShadingCover) return 1f;
        }
        float sum = 0f;
        for (int d = 0; d < Directions; d++)
        {
            float angle = d * MathF.Tau / Directions;
            float dx = MathF.Cos(angle), dz = MathF.Sin(angle);
            float hidden = 0f;
            for (int s = 1; s <= StepsPerDirection; s++)
            {
                float along = distance * s / StepsPerDirection;
                float px = x + dx * along, pz = z + dz * along;
                float top = occluders.TopAt(px, pz) - y;
                if (top <= 0f) continue;
                float bottom = MathF.Max(occluders.BottomAt(px, pz) - y, 0f);
                hidden = MathF.Max(hidden, Sine(top, along) - Sine(bottom, along));
            }
            sum += hidden;
        }
        return sum / Directions;
    }

    private static float Sine(float rise, float along) => rise / MathF.Sqrt(rise * rise + along * along);

    // What flat, upward ground receives in real time, so baked and unbaked surfaces agree where nothing hides the sky.
    private static Color OpenSky(LightingSettings lighting)
    {
        float sun = MathF.Max(-lighting.LightDirection.Y, 0f) * lighting.LightIntensity;
        Color a = lighting.AmbientColor, l = lighting.LightColor;
        return new Color(a.R + l.R * sun, a.G + l.G * sun, a.B + l.B * sun);
    }

    private static Matrix4x4 RelativeTo(Transform transform, Transform root)
    {
        Matrix4x4.Invert(root.LocalToWorld, out Matrix4x4 inverse);
        return transform.LocalToWorld * inverse;
    }
}
