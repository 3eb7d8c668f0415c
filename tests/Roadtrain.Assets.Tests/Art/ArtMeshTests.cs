/*
 * Checks the meshes of the art for sound geometry, sharing, size and placement. The per-triangle
 * test takes one mesh name per case, while the others loop over vehicles, areas or effects and
 * name the offender in the failure message. Most work on the catalogue's shared art; new GameArt
 * or EffectArt instances are made only where separate or unbuilt meshes are needed. Vehicles are
 * expected to stand at y = 0 over their origin, facing +z, and tiles to be centred on theirs.
 */
using System.Numerics;
using System.Reflection;
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Tests.Art;

public sealed class ArtMeshTests
{
    public static TheoryData<string> Meshes => ArtCatalogue.MeshNames();

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleHasAreaAUnitNormalAndFacesOutwardWhereItsNormalPoints(string name)
    {
        Mesh mesh = ArtCatalogue.Find(name);
        // Without this check an empty mesh would pass, as the loops below would have nothing to
        // look at.
        Assert.True(mesh.TriangleCount > 0, $"{name} has no triangles");
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        ReadOnlySpan<int> index = mesh.Indices;
        // Normals must have length 1 within 0.0001.
        for (int v = 0; v < n.Length; v++)
            Assert.True(MathF.Abs(n[v].Length() - 1f) < 1e-4f, $"{name}: normal {v} is {n[v]}, of length {n[v].Length()}");
        for (int t = 0; t < index.Length; t += 3)
        {
            Vector3 a = p[index[t]], b = p[index[t + 1]], c = p[index[t + 2]];
            // The length of the cross product is twice the triangle's area and its direction is
            // the side given by the winding. The checks below use both, comparing the direction
            // with the normal of the first corner.
            Vector3 cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Length() > 1e-6f, $"{name}: triangle {t / 3} at {a}, {b}, {c} has no area");
            // The renderer culls by winding, so a triangle wound against its normal is invisible from where it is lit.
            Assert.True(Vector3.Dot(cross, n[index[t]]) > 0f, $"{name}: triangle {t / 3} at {a} is wound against its normal {n[index[t]]}");
        }
    }

    [Fact]
    public void MeshesAreBuiltOnceAndSharedButNotAcrossArtInstances()
    {
        // The lists hold two complete walks through the catalogue, and each position must give the
        // same object, not just an equal mesh.
        var first = new List<Mesh>(ArtCatalogue.AllMeshes());
        var again = new List<Mesh>(ArtCatalogue.AllMeshes());
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i], again[i]);
        // A second GameArt must build its own meshes, which rules out a static cache behind the
        // builders.
        var other = new GameArt();
        Assert.NotSame(other.Tiles.Straight(CityArea.Definition), ArtCatalogue.Art.Tiles.Straight(CityArea.Definition));
        Assert.NotSame(other.Vehicles.Model(VehicleStyles.Sedan), ArtCatalogue.Art.Vehicles.Model(VehicleStyles.Sedan));
    }

    [Fact]
    public void BuildingAllEffectsMakesEveryEffectMeshAheadOfItsFirstUse()
    {
        var effects = new EffectArt();
        // Reflection collects the private Mesh fields, so a new effect kept in such a field is
        // covered without changing this test. Fields of other types, such as arrays of meshes, are
        // not picked up.
        FieldInfo[] made = typeof(EffectArt).GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
            .Where(f => f.FieldType == typeof(Mesh)).ToArray();
        // Guards against a change of storage that would leave no matching fields and let the
        // checks below pass on nothing.
        Assert.NotEmpty(made);
        // All fields must start out null, otherwise finding them filled afterwards would say
        // nothing about BuildAll.
        Assert.All(made, f => Assert.Null(f.GetValue(effects)));

        effects.BuildAll();

        Assert.All(made, f => Assert.NotNull(f.GetValue(effects)));
    }

    [Fact]
    public void PlayerVehiclesFitTheDocumentedSizesAndAllStandOnTheGroundFacingForward()
    {
        foreach (VehicleStyle style in ArtCatalogue.AllVehicles())
        {
            VehicleModel model = ArtCatalogue.Art.Vehicles.Model(style);
            // These are the bounds of the body alone; lamps and beacons are separate meshes.
            BoundingBox box = model.Body.Bounds;
            Assert.True(MathF.Abs(box.Min.Y) < 1e-3f, $"{style.Name} starts at y = {box.Min.Y}, not on the ground");
            // The centre may be off by 0.1 along the length but only by 0.001 across the width.
            Assert.True(MathF.Abs(box.Center.X) < 1e-3f && MathF.Abs(box.Center.Z) < 0.1f, $"{style.Name} is centred at {box.Center}, not over its origin");
            Assert.True(box.Size.Z <= VehicleStyles.MaxLength, $"{style.Name} is {box.Size.Z} long");
            // Head lamps at the front (+z), tail lamps at the back.
            Assert.True(model.Lamps.Bounds.Max.Z > box.Max.Z - 0.1f && model.Lamps.Bounds.Min.Z < box.Min.Z + 0.1f, $"{style.Name}'s lamps span {model.Lamps.Bounds}");
        }
        foreach (VehicleStyle style in VehicleStyles.Player)
        {
            // Here the model's overall Size is measured, and each axis must lie within the player
            // limits by itself.
            Vector3 size = ArtCatalogue.Art.Vehicles.Model(style).Size;
            Assert.True(size.X >= VehicleStyles.PlayerMinSize.X && size.Y >= VehicleStyles.PlayerMinSize.Y && size.Z >= VehicleStyles.PlayerMinSize.Z
                && size.X <= VehicleStyles.PlayerMaxSize.X && size.Y <= VehicleStyles.PlayerMaxSize.Y && size.Z <= VehicleStyles.PlayerMaxSize.Z,
                $"{style.Name} measures {size}, outside {VehicleStyles.PlayerMinSize} to {VehicleStyles.PlayerMaxSize}");
        }
    }

    [Fact]
    public void PlayerVehiclesHaveDistinctSilhouettesAndOnlyThePoliceHasBeacons()
    {
        IReadOnlyList<VehicleStyle> player = VehicleStyles.Player;
        // The minimum counts also keep the pair loop below from passing on a nearly empty list.
        Assert.True(player.Count >= 8 && VehicleStyles.Traffic.Count >= 5);
        for (int i = 0; i < player.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no vehicle with itself; 8 vehicles
            // make 28 pairs.
            for (int j = i + 1; j < player.Count; j++)
            {
                Vector3 d = Vector3.Abs(ArtCatalogue.Art.Vehicles.Model(player[i]).Size - ArtCatalogue.Art.Vehicles.Model(player[j]).Size);
                // Two vehicles with the same body type must differ by at least 0.15 on one axis.
                // Differences of 0.05, 0.1 and 0.2 pass because the largest decides.
                bool differ = player[i].Body != player[j].Body || MathF.Max(d.X, MathF.Max(d.Y, d.Z)) >= 0.15f;
                Assert.True(differ, $"{player[i].Name} and {player[j].Name} have the same build and size");
            }
        }
        foreach (VehicleStyle style in ArtCatalogue.AllVehicles())
        {
            VehicleModel model = ArtCatalogue.Art.Vehicles.Model(style);
            // The right-hand side is true only when both beacons exist, so the police car needs
            // the pair.
            Assert.Equal(style == VehicleStyles.Police, model.BeaconLeft is not null && model.BeaconRight is not null);
        }
    }

    [Fact]
    public void TilesStayInsideTheirSquare()
    {
        // Half a tile plus 0.001 for rounding. Geometry beyond that would reach into the
        // neighbouring tile; height is not limited here.
        float half = RoadLayout.TileSize / 2f + 1e-3f;
        foreach (AreaDefinition area in RoadAreas.All)
        {
            foreach (Mesh tile in ArtCatalogue.AreaTiles(area))
            {
                BoundingBox box = tile.Bounds;
                Assert.True(box.Min.X >= -half && box.Max.X <= half && box.Min.Z >= -half && box.Max.Z <= half, $"{tile.Name} spans {box}");
            }
        }
    }

    [Fact]
    public void UnknownFillVariantIsRefusedWithTheAreasRange()
    {
        // Index 3 lies outside the City area's variants. Giving that area a fourth fill would make
        // this call succeed and the test fail.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ArtCatalogue.Art.Tiles.Fill(CityArea.Definition, 3));
        Assert.Contains("City", error.Message);
    }
}
