/*
 * Checks how the road is built from rows of tiles and how it streams. Setup lays the starting
 * rows, after which some tests call CreateCrossroad or CreateTransition directly on the standing
 * road, while others call Go and step the host so that rows are recycled behind and added in
 * front. Streaming tests remember the last row seen and read whatever follows it after each step.
 * Frames last a tenth of a second and a tile is 4 units, so a speed of 40 moves the road one tile
 * per frame.
 */
using System.Numerics;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.SceneGraph;
using static Roadtrain.Game.Tests.Fixtures.RoadFixture;

namespace Roadtrain.Game.Tests.World;

public sealed class TilesManagerTests
{
    /// <summary>
    /// Tiles are listed left side first and then right, each from the centre line outward. A count
    /// of 0 gives the same row as 1, because both lane tiles are placed regardless.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { -0.5f, 0.5f })]
    [InlineData(0, 1, new[] { -0.5f, 0.5f })]
    [InlineData(1, 0, new[] { -0.5f, 0.5f })]
    [InlineData(3, 2, new[] { -0.5f, -1.5f, -2.5f, 0.5f, 1.5f })]
    public void A_straight_row_places_both_lane_tiles_at_the_centre_line_and_fill_beyond(int left, int right, float[] tiles)
    {
        var road = new RoadFixture(new Layout(Left: left, Right: right)).Setup();

        foreach (Transform row in road.Road.Rows)
        {
            List<Tile> placed = TilesOf(row);
            Assert.Equal(tiles.Select(x => x * TileSize), placed.Select(t => t.Transform.LocalPosition.X));
            Assert.All(placed, t => Assert.Equal(0f, t.Transform.LocalPosition.Z));
            // Lane tiles have their centres half a tile from the middle, so a distance below one
            // tile identifies them. Of all tiles only the right lane's is turned by 180.
            Assert.All(placed, t => Assert.Equal(MathF.Abs(t.Transform.LocalPosition.X) < TileSize ? TileType.Straight : TileType.Fill, t.Type));
            Assert.All(placed, t => Assert.Equal(t.Transform.LocalPosition.X > TileSize ? 0f : t.Transform.LocalPosition.X > 0f ? 180f : 0f, Yaw(t), 0.01f));
        }
    }

    [Fact]
    public void The_start_layout_centres_row_rowsBehind_half_a_tile_ahead_of_the_origin()
    {
        var road = new RoadFixture(new Layout(RowsBehind: 2, StartSectors: 8)).Setup();

        // With two rows behind and 4-unit tiles the centres run -6, -2, 2, 6 and so on: row 2 is
        // the one half a tile ahead of the origin.
        Assert.Equal(Enumerable.Range(0, 8).Select(k => (k - 2 + 0.5f) * TileSize), road.Road.Rows.Select(r => r.Position.Z));
        Assert.All(road.Road.Rows, r => Assert.Equal(TilesManager.RowName, r.GameObject.Name));
    }

    [Fact]
    public void No_row_is_recycled_until_the_road_has_moved_half_a_tile()
    {
        // 0.3 units a frame: the half tile (2 units) is behind the lead after the seventh move, so the eighth update recycles.
        var road = new RoadFixture(new Layout(), speed: 3f).Setup().Go();
        Transform first = road.Road.Rows[0];

        for (int frame = 1; frame <= 7; frame++)
        {
            road.Host.Step();
            Assert.Same(first, road.Road.Rows[0]);
        }
        // Seven moves make 2.1 units and six only 1.8. The row goes one update later because the
        // check sees the distance covered up to the previous frame.
        road.Host.Step();
        Assert.NotSame(first, road.Road.Rows[0]);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_frame_that_moves_the_road_by_several_tiles_recycles_one_row_and_the_rest_follow_one_per_frame()
    {
        // 2.5 tiles a frame.
        var road = new RoadFixture(new Layout(RowsInFront: 6, RowsBehind: 2), speed: 100f).Setup().Go();
        // The first update has no distance behind it yet and would recycle nothing, so it is left
        // out of the count.
        road.Host.Step();

        var recycledPerFrame = new List<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Rows changes as the road streams, so the comparison needs a copy taken before the
            // step.
            var before = road.Road.Rows.ToList();
            road.Host.Step();
            recycledPerFrame.Add(before.Count(r => !road.Road.Rows.Contains(r)));
            AssertRowsAreContiguous(road.Road.Rows);
        }
        // The road gains 2.5 tiles a frame but drops a single row, so the backlog grows by 1.5
        // rows each frame and the rate never falls to zero.
        Assert.All(recycledPerFrame, n => Assert.Equal(1, n));
    }

    [Fact]
    public void The_live_row_count_settles_at_rows_in_front_plus_behind_or_one_more()
    {
        // At 3 units a frame the road moves less than one tile, so recycling one row per frame is
        // enough to keep up.
        var road = new RoadFixture(new Layout(RowsInFront: 5, RowsBehind: 2, MinStraight: 0), speed: 30f).Setup().Go();

        for (int frame = 0; frame < 400; frame++)
        {
            road.Host.Step();
            Assert.InRange(road.Road.Rows.Count, 7, 8);
        }
    }

    [Fact]
    public void A_crossroad_spans_two_rows_turned_into_a_junction_and_resets_the_straight_counter()
    {
        var road = new RoadFixture(new Layout(Left: 2, Right: 2)).Setup();
        int sectors = road.Road.SectorCount;

        road.Road.CreateCrossroad();

        // Two rows join the sector count, yet neither counts as straight, so the run of forced
        // straights starts over after the junction.
        Assert.Equal(0, road.Road.StraightSectorCount);
        Assert.Equal(sectors + 2, road.Road.SectorCount);
        Transform first = road.Road.Rows[^2], second = road.Road.Rows[^1];
        Assert.Equal(first.Position.Z + TileSize, second.Position.Z);
        // The four Crossroad tiles of the two rows are one corner piece at 0, -90, 90 and 180. The
        // outer Straight tiles lie across the road and form the side street, its two lanes facing
        // opposite ways.
        Assert.Equal(new[] { ("A0.Crossroad", 0f), ("A0.Straight", -90f), ("A0.Crossroad", -90f), ("A0.Straight", -90f) }, Describe(first));
        Assert.Equal(new[] { ("A0.Crossroad", 90f), ("A0.Straight", 90f), ("A0.Crossroad", 180f), ("A0.Straight", 90f) }, Describe(second));
    }

    [Fact]
    public void While_streaming_every_crossroad_is_a_pair_of_rows_followed_by_the_forced_straights()
    {
        const int minStraight = 2;
        var road = new RoadFixture(new Layout(MinStraight: minStraight), speed: 40f).Setup().Go();
        var kinds = new List<string>();
        Transform? last = road.Road.Rows[^1];
        for (int frame = 0; frame < 1500; frame++)
        {
            road.Host.Step();
            int at = IndexOf(road.Road.Rows, last);
            // The first tile is the left lane tile, whose template tells the kind of the whole
            // row.
            for (int i = at + 1; i < road.Road.Rows.Count; i++) kinds.Add(TilesOf(road.Road.Rows[i])[0].GameObject.Name);
            last = road.Road.Rows[^1];
        }

        string sequence = string.Concat(kinds.Select(k => k == "A0.Crossroad" ? 'C' : 'S'));
        Assert.Contains("CC", sequence);
        // Crossroads come in pairs, and each pair is followed by minStraight + 1 straight rows.
        foreach (string run in sequence.Split('S', StringSplitOptions.RemoveEmptyEntries)) Assert.Equal(2, run.Length);
        string forced = "CC" + new string('S', minStraight + 1);
        // The search resumes after the pair just checked. It stops when too few rows remain to
        // hold all the forced straights, so a crossroad near the end of the recording does not
        // fail the test.
        for (int i = sequence.IndexOf("CC", StringComparison.Ordinal); i >= 0 && i + forced.Length <= sequence.Length;
             i = sequence.IndexOf("CC", i + 2, StringComparison.Ordinal))
            Assert.Equal(forced, sequence.Substring(i, forced.Length));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void The_kth_transition_is_built_of_the_leaving_area_and_leads_into_area_k_mod_n(int areas)
    {
        var road = new RoadFixture(new Layout(Left: 2, Right: 2, Areas: areas)).Setup();

        for (int k = 1; k <= 5; k++)
        {
            // Read before the call, since CreateTransition already switches to the next area while
            // its tiles still come from the old one.
            int leaving = road.Road.CurrentArea;
            road.Road.CreateTransition();

            Assert.Equal(k % areas, road.Road.CurrentArea);
            // The transition row itself is the first sector of the new area, so the count restarts
            // at 1 rather than 0.
            Assert.Equal(1, road.Road.SectorCount);
            Assert.Equal(0, road.Road.StraightSectorCount);
            List<Tile> row = TilesOf(road.Road.Rows[^1]);
            Assert.Equal(new[]
            {
                ($"A{leaving}.TransitionStraight", 0f), ($"A{leaving}.TransitionFill", 0f),
                ($"A{leaving}.TransitionStraight", 180f), ($"A{leaving}.TransitionFill", 0f),
            }, Describe(road.Road.Rows[^1]));
            // The right half is mirrored along z, so its tiles need their scale set as well as
            // their yaw.
            Assert.Equal(new[] { Vector3.One, Vector3.One, new Vector3(1f, 1f, -1f), new Vector3(1f, 1f, -1f) },
                row.Select(t => t.Transform.LocalScale));
        }
    }

    [Fact]
    public void An_area_long_enough_ends_in_a_transition_and_the_next_rows_come_from_the_next_area()
    {
        var road = new RoadFixture(new Layout(MinAreaSectors: 4, MinStraight: 0), speed: 40f).Setup().Go();
        var names = new List<string>();
        Transform last = road.Road.Rows[^1];
        for (int frame = 0; frame < 600; frame++)
        {
            road.Host.Step();
            for (int i = IndexOf(road.Road.Rows, last) + 1; i < road.Road.Rows.Count; i++) names.Add(TilesOf(road.Road.Rows[i])[0].GameObject.Name);
            last = road.Road.Rows[^1];
        }

        int area = 0;
        foreach (string name in names)
        {
            // A transition row still carries the name of the area it leaves, so the expected area
            // advances only after that row has been checked.
            Assert.StartsWith($"A{area}.", name);
            if (name.EndsWith("TransitionStraight", StringComparison.Ordinal)) area = (area + 1) % 3;
        }
        // Four transitions across three areas include the wrap from area 2 back to 0; fewer could
        // pass without testing it.
        Assert.True(names.Count(n => n.EndsWith("TransitionStraight", StringComparison.Ordinal)) >= 4);
    }

    [Fact]
    public void A_road_of_straight_rows_takes_every_tile_from_the_pool_once_warm()
    {
        // Only straight rows: the live tiles of each template stay level, so one pass over the road warms the pool.
        var road = new RoadFixture(new Layout(Left: 2, Right: 3, MinStraight: 1_000_000, TemplatesPerKind: 1), speed: 40f).Setup().Go();
        // Twenty frames at one tile each replace the 8 live rows more than twice, so each row has
        // been through the pool before the count is taken.
        road.Host.Step(20);
        int clones = road.Host.CloneCount;

        road.Host.Step(2000);

        Assert.Equal(clones, road.Host.CloneCount);
        Assert.Equal(8, road.Road.Rows.Count);
        Assert.Equal(8 * 5, road.Road.Rows.Sum(r => TilesOf(r).Count));
    }

    private static (string, float)[] Describe(Transform row) =>
        TilesOf(row).Select(t => (t.GameObject.Name, MathF.Round(Yaw(t)))).ToArray();

    private static int IndexOf(IReadOnlyList<Transform> rows, Transform row)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] == row) return i;
        }
        // With one row recycled per frame the last row cannot vanish between two looks. Failing
        // loudly here is better than returning -1, which would make callers record the whole road
        // as new.
        throw new InvalidOperationException("The last row seen has been recycled within one frame.");
    }

    private static void AssertRowsAreContiguous(IReadOnlyList<Transform> rows)
    {
        for (int i = 1; i < rows.Count; i++) Assert.Equal(rows[i - 1].Position.Z + TileSize, rows[i].Position.Z, 0.001f);
    }
}
