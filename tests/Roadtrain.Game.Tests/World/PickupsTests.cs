/*
 * Checks the life of pickups: spawned at the start offset, carried toward the convoy, then
 * returned to the pool at the end offset or on collection. All tests but the last use a Rig, which
 * sets up a convoy at constant speed and a PickupsController with exact spacing, starts the run,
 * and reads results from the controller, the pool, the audio and a log of PickupCollected signals.
 * The first frame stepped spawns the first pickup, and later positions follow from speed times dt.
 * The last test runs the shipped gameplay scene instead and counts its pickup objects.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Tests.World;

public sealed class PickupsTests
{
    /// <summary>
    /// Keeps the pickup of each PickupCollected signal, so a pickup announced twice shows up as two
    /// entries.
    /// </summary>
    private sealed class CollectionLog : Behaviour
    {
        [Inject] private SignalBus _signalBus = null!;

        public List<Pickup> Collected { get; } = new();

        protected override void Start() => _signalBus.Subscribe<PickupCollected>(this, s => Collected.Add(s.Pickup));
    }

    /// <summary>The convoy at a constant speed and a pickups spawner beside it, on the real pickup templates.</summary>
    private sealed class Rig
    {
        public Rig(float dt, float speed, float x, float laneWidth, float start, float end, float spacing, int cap = 3, bool boost = false)
        {
            var rigSounds = new GameSounds();
            // Equal minimum and maximum make the speed constant, so a frame covers speed × dt: 10
            // × 0.25 = 2.5 units.
            Fixture = new ConvoyFixture(dt, c => c.Set("_minSpeed", speed).Set("_maxSpeed", speed), (scene, _) =>
            {
                int layer = scene.Host.GetModule<Runtime.Physics.PhysicsWorld>().Layers.LayerOf(GameLayers.Pickup);
                var art = new GameArt();
                Template = boost
                    ? PickupTemplates.Create<BoostPickup>("Boost", layer, art.Pickups.Boost, art.Materials.Pickup, rigSounds.BoostPickup)
                    : PickupTemplates.Create<CoinPickup>("Coin", layer, art.Pickups.Coin, art.Materials.Pickup, rigSounds.Coin);
                GameObject root = scene.CreateObject("Pickups");
                root.Transform.Position = new Vector3(x, 0f, 0f);
                Controller = root.AddComponent<PickupsController>()
                    .Set("_audioSource", root.AddComponent<AudioSource>())
                    .Set("_minDistance", spacing).Set("_maxDistance", spacing).Set("_maxDistanceTime", 60f).Set("_randomDistance", 0f)
                    .Set("_startOffset", start).Set("_endOffset", end).Set("_laneWidth", laneWidth)
                    .Set("_maxSameLanePickupsInARow", cap)
                    .Set("_pickups", new List<Pickup> { Template });
                Log = scene.CreateObject("Collections").AddComponent<CollectionLog>();
            });
            // The pool is resolved from the active scene's scope, so the fixture must have loaded
            // the scene first. Drive comes last, which makes a test's first Step the frame that
            // spawns.
            Pool = Fixture.Host.GetModule<Injector>().ScopeOf(Fixture.Host.Scenes.ActiveScene!).Resolve<PrefabPool>();
            Fixture.Drive();
        }

        public ConvoyFixture Fixture { get; }
        public PickupsController Controller { get; private set; } = null!;
        public Pickup Template { get; private set; } = null!;
        public CollectionLog Log { get; private set; } = null!;
        public PrefabPool Pool { get; }

        public void Step(int frames = 1) => Fixture.Host.Step(frames);

        public int FreeInPool => Pool.FreeCount(Template.GameObject);

        public int SoundsPlayed => Fixture.Audio.CountStarted(Template.AudioClip!);
    }

    // Far to the side of the convoy, so nothing is collected.
    private const float Aside = 30f;

    /// <summary>
    /// The tests compare this through DeltaAngle, because one direction can come out as 180 or as
    /// -180.
    /// </summary>
    private static float Yaw(Pickup pickup) => MathUtil.ToEuler(pickup.Transform.LocalRotation).Y;

    [Fact]
    public void TheFirstFrameOfTheRunSpawnsAPickupAtTheStartOffsetFacingTheConvoy()
    {
        var rig = new Rig(dt: 0.25f, speed: 10f, x: Aside, laneWidth: 2f, start: 40f, end: -10f, spacing: 1000f);
        Assert.Empty(rig.Controller.Instances);

        rig.Step();

        Pickup pickup = Assert.Single(rig.Controller.Instances);
        Assert.True(pickup.GameObject.ActiveInHierarchy);
        Assert.Same(rig.Controller.Transform, pickup.Transform.Parent);
        // The lane is picked by chance, so the sign of x is left open.
        Assert.Equal(2f, MathF.Abs(pickup.Transform.LocalPosition.X));
        Assert.Equal(40f, pickup.Transform.LocalPosition.Z);
        Assert.Equal(0f, MathUtil.DeltaAngle(180f, Yaw(pickup)), 3);
    }

    [Fact]
    public void APickupThatReachesTheEndOffsetGoesBackToThePoolWithoutSoundOrCollection()
    {
        // 2.5 units a frame from 20: -7.5 after twelve frames, exactly -10 after thirteen.
        var rig = new Rig(dt: 0.25f, speed: 10f, x: Aside, laneWidth: 2f, start: 20f, end: -10f, spacing: 1000f);
        rig.Step(12);
        Pickup pickup = Assert.Single(rig.Controller.Instances);
        // The spawn frame doesn't move the pickup, so twelve frames make eleven moves: 20 - 11 ×
        // 2.5 = -7.5. These values are exact in binary, hence no tolerance.
        Assert.Equal(-7.5f, pickup.Transform.LocalPosition.Z);

        // Landing exactly on -10 is enough: the end offset itself counts as reached.
        rig.Step();

        Assert.Empty(rig.Controller.Instances);
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.Same(rig.Pool.Transform, pickup.Transform.Parent);
        Assert.Equal(1, rig.FreeInPool);
        Assert.Empty(rig.Log.Collected);
        Assert.Equal(0, rig.SoundsPlayed);
        Assert.Equal(0, rig.Fixture.Run.Coins);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NoMoreThanTheCapSpawnInOneLaneInARow(int cap)
    {
        // Spacing 0: a pickup every frame, and none reaches the end in the test.
        var rig = new Rig(dt: 0.01f, speed: 10f, x: Aside, laneWidth: 2f, start: 1000f, end: -1000f, spacing: 0f, cap: cap);
        rig.Step(300);

        IReadOnlyList<Pickup> pickups = rig.Controller.Instances;
        Assert.Equal(300, pickups.Count);
        int longest = 0, run = 0;
        for (int i = 0; i < pickups.Count; i++)
        {
            // Instances are in spawn order, so list neighbours were spawned one after the other.
            // Lanes -2, -2, 2 give runs of 1, 2, 1 and a longest of 2.
            bool same = i > 0 && pickups[i].Transform.LocalPosition.X == pickups[i - 1].Transform.LocalPosition.X;
            run = same ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }
        // Three hundred coin flips reach the cap: it is a cap, not a tighter rule.
        Assert.Equal(cap, longest);
    }

    [Fact]
    public void AReusedPickupSpinsAgainFromTheSpawnRotationNotWhereItsLastSpinStopped()
    {
        // 2.5 units a frame; one spin a second is 90° a frame. Spawned at 10 in frame 1, it reaches the end (0) in
        // frame 5, when the road has also covered the spacing of 10, so the same object comes straight back.
        var rig = new Rig(dt: 0.25f, speed: 10f, x: Aside, laneWidth: 2f, start: 10f, end: 0f, spacing: 10f);
        rig.Step();
        Pickup first = Assert.Single(rig.Controller.Instances);
        Assert.Equal(0f, MathUtil.DeltaAngle(180f, Yaw(first)), 3);
        // Three quarter turns from 180 make 450, which is 90.
        rig.Step(3);
        Assert.Equal(0f, MathUtil.DeltaAngle(90f, Yaw(first)), 3);

        rig.Step();

        Pickup again = Assert.Single(rig.Controller.Instances);
        // The same object can come back in this frame only if it is released before the spawn; the
        // other order would need a second clone.
        Assert.Same(first, again);
        Assert.Equal(10f, again.Transform.LocalPosition.Z);
        Assert.Equal(0f, MathUtil.DeltaAngle(180f, Yaw(again)), 3);
        rig.Step();
        Assert.Equal(0f, MathUtil.DeltaAngle(270f, Yaw(again)), 3);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ThePickupTheConvoyDrivesIntoIsCollectedOnceWithItsSoundAndLeavesTheRoad(bool boost, int coins)
    {
        // In the convoy's lane (x = +2, lane width 0), 30 ahead: the lead reaches it within three seconds.
        var rig = new Rig(dt: 0.01f, speed: 10f, x: ConvoyFixture.LaneWidth, laneWidth: 0f, start: 30f, end: -30f, spacing: 1000f, boost: boost);
        // At most 400 frames, or 40 units for the 30 to cover. The loop stops in the frame of the
        // collection, so the checks below see the state right after it.
        for (int i = 0; i < 400 && rig.Log.Collected.Count == 0; i++) rig.Step();

        Pickup pickup = Assert.Single(rig.Log.Collected);
        Assert.Empty(rig.Controller.Instances);
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.Same(rig.Pool.Transform, pickup.Transform.Parent);
        Assert.Equal(1, rig.SoundsPlayed);
        // Both kinds are logged and play their sound, but only the coin raises the run's coin
        // count.
        Assert.Equal(coins, rig.Fixture.Run.Coins);
        Vector3 parked = pickup.Transform.Position;

        // Long past the end offset: the collected pickup is neither moved nor released a second time.
        rig.Step(700);
        // 700 frames cover 70 units, more than the 60 from start to end, so a pickup still tracked
        // would have moved and been released by now.
        Assert.Equal(parked, pickup.Transform.Position);
        Assert.Equal(1, rig.FreeInPool);
        Assert.Single(rig.Log.Collected);
        Assert.Equal(1, rig.SoundsPlayed);
    }

    [Fact]
    public void AfterGameOverPickupsStayWhereTheyAreAndNoNewOnesAppear()
    {
        var rig = new Rig(dt: 0.25f, speed: 10f, x: Aside, laneWidth: 2f, start: 40f, end: -10f, spacing: 5f);
        // A spacing of 5 is two frames of 2.5, so pickups spawn in frames 1 and 3 and two are live
        // here. The ten frames after the signal would otherwise bring five more.
        rig.Step(4);
        int live = rig.Controller.Instances.Count;
        float lastZ = rig.Controller.Instances[^1].Transform.LocalPosition.Z;

        rig.Fixture.Bus.Fire(new GameOver());
        rig.Step(10);

        Assert.Equal(live, rig.Controller.Instances.Count);
        Assert.Equal(lastZ, rig.Controller.Instances[^1].Transform.LocalPosition.Z);
    }

    [Fact]
    public void TheShippedSceneStopsCloningPickupsOnceThePoolIsWarm()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 1f / 30f);
        RoadtrainContent.Install(host);
        host.Scenes.LoadScene(GameplayScene.Name);
        var controllers = new List<PickupsController>();
        host.Scenes.ActiveScene!.GetComponents(controllers);
        PickupsController pickups = Assert.Single(controllers);
        Scene scene = host.Scenes.ActiveScene!;
        var found = new List<Pickup>();
        // Every pickup object in the scene, live, parked or lost: the number of clones made.
        int Made()
        {
            int count = 0;
            for (int i = 0; i < scene.RootCount; i++)
            {
                // The list is reused, so it is emptied first and count adds just this root's
                // pickups. Inactive ones are included because those parked in the pool are
                // inactive.
                found.Clear();
                scene.GetRoot(i).GetComponentsInChildren(found, includeInactive: true);
                count += found.Count;
            }
            return count;
        }

        // The densest spacing is at the start of the run; two minutes in, every instance the run needs exists.
        host.Step(30 * 120);
        int made = Made();
        // The warm-up parks a margin above what the densest stretch needs.
        Assert.InRange(made, 2, 40);
        // Five more minutes at 30 frames a second. The lower bound of 2 above rules out a run in
        // which nothing spawned, where the two counts would match trivially.
        host.Step(30 * 300);

        Assert.Equal(made, Made());
    }
}
