/*
 * Builds a small scene with FeedbackEffects, ConvoySounds and burst pools around a convoy, then
 * checks which burst plays, where it stands and which clips were started. Rig wires everything up
 * and has the convoy driving before a test begins. Tests cause events by gesture, by placing
 * traffic or by firing a signal directly. Witness listens to the same signals and notes positions
 * at delivery, which gives the tests something to compare with after the objects have moved on.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Presentation.Effects;
using Roadtrain.Game.Settings;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Tests.Presentation;

/// <summary>Bursts where coins are taken, boosts start and vehicles meet, and the convoy's sound cues, in a driving convoy.</summary>
public sealed class FeedbackTests
{
    private static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>Where things were when their signal was delivered, before anyone moved them.</summary>
    private sealed class Witness : Behaviour
    {
        [Inject] private SignalBus _signalBus = null!;

        /// <summary>
        /// Vector3 is a value type, so each entry keeps the position as it was and does not follow
        /// the pickup or the vehicles afterwards.
        /// </summary>
        public List<Vector3> Pickups { get; } = new();
        public List<Vector3> Crashes { get; } = new();

        protected override void Start()
        {
            _signalBus.Subscribe<PickupCollected>(this, s => Pickups.Add(s.Pickup.Transform.Position));
            // Stores the midpoint of the two vehicles, so the crash test only has to add the
            // height of the flash.
            _signalBus.Subscribe<VehiclesCollision>(this, s => Crashes.Add((s.FirstVehicle.Transform.Position + s.SecondVehicle.Transform.Position) * 0.5f));
        }
    }

    /// <summary>A kind of pickup the game does not have, to show that a new kind gets its own bursts or none.</summary>
    private sealed class MagnetPickup : Pickup
    {
        /// <summary>
        /// Has no effect on the convoy; only the type matters, since bursts are looked up by kind.
        /// </summary>
        public override void GiveTo(PlayerController convoy) { }
    }

    private sealed class Rig
    {
        public Rig(bool coins = false, bool reduceMotion = false, bool magnetBursts = false)
        {
            // The minimum and maximum speeds are equal and the boost adds no speed, so the convoy
            // holds 20 even while a boost runs. The settings are registered before the scene
            // loads, so components in it can find them from the start.
            Convoy = new ConvoyFixture(0.02f, beforeLoad: host =>
            {
                var settings = new GameSettings(host.Preferences, host.GetModule<AudioModule>(), host.Log) { ReduceMotion = reduceMotion };
                host.SetModule(settings);
            }, tune: c => c.Set("_minSpeed", 20f).Set("_maxSpeed", 20f).Set("_boostSpeed", 0f), extra: (scene, convoy) =>
            {
                Witness = scene.CreateObject("Witness").AddComponent<Witness>();
                GameObject root = scene.CreateObject("Feedback");
                Coin = Pool(scene, "Coin");
                Boost = Pool(scene, "Boost");
                // The Boost pool serves two purposes: it is the burst for boost pickups and,
                // through _boost below, the charge when a boost starts. A wrong fallback to it
                // would therefore show up as Boost playing.
                var pickupBursts = new List<PickupBurst> { new() { Kind = typeof(CoinPickup), Bursts = Coin }, new() { Kind = typeof(BoostPickup), Bursts = Boost } };
                // Without this entry Magnet stays null and MagnetPickup has no bursts at all,
                // which is the case the error test relies on.
                if (magnetBursts) pickupBursts.Add(new PickupBurst { Kind = typeof(MagnetPickup), Bursts = Magnet = Pool(scene, "Magnet") });
                root.AddComponent<FeedbackEffects>().Set("_playerController", convoy)
                    .Set("_pickupBursts", pickupBursts).Set("_boost", Boost).Set("_crash", Crash = Pool(scene, "Crash"));
                GameObject sounds = scene.CreateObject("ConvoySounds");
                sounds.AddComponent<ConvoySounds>().Set("_playerController", convoy).Set("_audioSource", sounds.AddComponent<AudioSource>())
                    .Set("_laneChangeClip", Clip("LaneChange")).Set("_boostStartClip", Clip("BoostStart")).Set("_closePassClip", Clip("ClosePass"));
                if (coins) AddCoins(scene, convoy);
            });
            // Drive starts the convoy and one frame is stepped, so tests begin with a run already
            // under way.
            Convoy.Drive();
            Convoy.Host.Step();
        }

        public ConvoyFixture Convoy { get; }
        public Witness Witness { get; private set; } = null!;
        public BurstPool Coin { get; private set; } = null!;
        public BurstPool Boost { get; private set; } = null!;
        public BurstPool Crash { get; private set; } = null!;
        public BurstPool Magnet { get; private set; } = null!;
        public Dictionary<string, AudioClip> Clips { get; } = new();
        public Vehicle Lead => Convoy.Controller.GetVehicle(0);

        /// <summary>
        /// Counts add up over the life of the rig, so a later assertion includes the starts from
        /// earlier steps. A name that was not passed to Clip throws, as the dictionary has no such
        /// key.
        /// </summary>
        public int Started(string clip) => Convoy.Audio.CountStarted(Clips[clip]);

        /// <summary>The one burst of a pool (each pool here has one copy).</summary>
        public static Burst Only(BurstPool pool) => pool.GameObject.GetComponentInChildren<Burst>(includeInactive: true)!;

        public void Tap() => Convoy.Host.GetModule<InputModule>().Gestures.SimulateTap(Centre);

        public void SwipeUp() => Convoy.Host.GetModule<InputModule>().Gestures.SimulateSwipe(Centre, new Vector2(10f, 300f));

        /// <summary>
        /// Ten milliseconds of silence (441 samples at 44100 Hz). The clip is stored under its name
        /// so that Started asks about the same instance the component plays.
        /// </summary>
        private AudioClip Clip(string name) => Clips[name] = new AudioClip(name, new float[441], 44100, 1);

        /// <summary>
        /// Builds a pool with a single one-piece burst as its child, which is the object Only finds
        /// later, active or not. Having one copy leaves no doubt about which burst a test is
        /// looking at.
        /// </summary>
        private static BurstPool Pool(Scene scene, string name)
        {
            GameObject pool = scene.CreateObject(name);
            GameObject burst = scene.CreateObject("Burst", pool.Transform);
            var piece = scene.CreateObject("Piece", burst.Transform).AddComponent<MeshRenderer>();
            piece.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Cube");
            var material = new Material(name, Color.White) { Unlit = true };
            piece.Material = material;
            var pieces = new List<BurstPiece> { new() { Piece = piece.Transform, Velocity = Vector3.UnitY, Size = 1f } };
            // Gravity is off and the duration is half a second, so a burst is still playing when a
            // test looks at it within a frame of its start.
            Burst b = burst.AddComponent<Burst>().Set("_pieces", pieces).Set("_duration", 0.5f).Set("_gravity", 0f).Set("_material", material);
            return pool.AddComponent<BurstPool>().Set("_bursts", new List<Burst> { b });
        }

        // Coins spawned 30 ahead in the convoy's lane (the spawner stands on it), far apart, on the real coin template.
        private static void AddCoins(Scene scene, PlayerController convoy)
        {
            // The layer number is taken from this host's physics world, by name, so that the coin
            // lands on the layer the game uses for pickups.
            int layer = scene.Host.GetModule<PhysicsWorld>().Layers.LayerOf(GameLayers.Pickup);
            var art = new GameArt();
            CoinPickup coin = PickupTemplates.Create<CoinPickup>("Coin", layer, art.Pickups.Coin, art.Materials.Pickup, new AudioClip("Coin", new float[441], 44100, 1));
            GameObject root = scene.CreateObject("Pickups");
            // With _laneWidth at 0, whichever lane the spawner picks lies at the root's own X, so
            // the root has to stand in the convoy's lane. Equal minimum and maximum distances and
            // no random part fix the gap between coins at 100.
            root.Transform.Position = new Vector3(ConvoyFixture.LaneWidth * convoy.CurrentLane, 0f, 0f);
            root.AddComponent<PickupsController>()
                .Set("_audioSource", root.AddComponent<AudioSource>())
                .Set("_minDistance", 100f).Set("_maxDistance", 100f).Set("_maxDistanceTime", 60f).Set("_randomDistance", 0f)
                .Set("_startOffset", 30f).Set("_endOffset", -20f).Set("_laneWidth", 0f).Set("_maxSameLanePickupsInARow", 3)
                .Set("_pickups", new List<Pickup> { coin });
        }
    }

    [Fact]
    public void ACollectedCoinSparklesWhereItWasTaken()
    {
        var rig = new Rig(coins: true);

        // Stops at the first frame with a pickup, or after 200 frames. If the coin was missed,
        // Assert.Single below fails on the empty list.
        for (int i = 0; i < 200 && rig.Witness.Pickups.Count == 0; i++) rig.Convoy.Host.Step();

        Vector3 taken = Assert.Single(rig.Witness.Pickups);
        Burst coin = Rig.Only(rig.Coin);
        Assert.True(coin.IsPlaying);
        // Exact equality shows that the burst was placed at the coin's position at the moment of
        // pickup and does not travel with the convoy.
        Assert.Equal(taken, coin.Transform.Position);
        Assert.False(Rig.Only(rig.Boost).IsPlaying);
        Assert.False(Rig.Only(rig.Crash).IsPlaying);
    }

    [Fact]
    public void ANewKindOfPickupThrowsItsOwnBurstsNotTheBoosts()
    {
        var rig = new Rig(magnetBursts: true);
        MagnetPickup magnet = rig.Convoy.Host.Scenes.ActiveScene!.CreateObject("Magnet").AddComponent<MagnetPickup>();
        magnet.Transform.Position = new Vector3(2f, 0f, 12f);

        // Fired by hand, so no contact with the convoy is needed. The position set above lets the
        // test tell a placed burst from one left at the origin.
        rig.Convoy.Bus.Fire(new PickupCollected { Pickup = magnet });

        Burst burst = Rig.Only(rig.Magnet);
        Assert.True(burst.IsPlaying);
        Assert.Equal(magnet.Transform.Position, burst.Transform.Position);
        Assert.False(Rig.Only(rig.Boost).IsPlaying);
        Assert.False(Rig.Only(rig.Coin).IsPlaying);
    }

    [Fact]
    public void AKindOfPickupWithoutBurstsIsAnErrorThatNamesIt()
    {
        var rig = new Rig();
        MagnetPickup magnet = rig.Convoy.Host.Scenes.ActiveScene!.CreateObject("Magnet").AddComponent<MagnetPickup>();

        // The exception has to reach the caller of Fire, so this also depends on the bus
        // delivering the signal within the call and letting a subscriber's exception through.
        var error = Assert.Throws<InvalidOperationException>(() => rig.Convoy.Bus.Fire(new PickupCollected { Pickup = magnet }));

        Assert.Contains("'MagnetPickup'", error.Message);
        Assert.False(Rig.Only(rig.Boost).IsPlaying);
    }

    /// <summary>
    /// The same burst plays in both cases and only its scale differs: 1 normally,
    /// ReducedMotionScale when the setting is on.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, FeedbackEffects.ReducedMotionScale)]
    public void ABoostStartsWithAChargeRoundTheLeadAndAWhooshSmallerWithReducedMotion(bool reduceMotion, float scale)
    {
        var rig = new Rig(reduceMotion: reduceMotion);
        rig.SwipeUp();
        rig.Convoy.Host.Step();

        Burst boost = Rig.Only(rig.Boost);
        Assert.True(boost.IsPlaying);
        Assert.Equal(rig.Lead.Transform.Position, boost.Transform.Position);
        Assert.Equal(new Vector3(scale), boost.Transform.LocalScale);
        Assert.Equal(1, rig.Started("BoostStart"));
        // The upward swipe must count as a boost alone, not as a tap that would also change lanes.
        Assert.Equal(0, rig.Started("LaneChange"));
    }

    [Fact]
    public void TwoVehiclesMeetingFlashHalfWayBetweenThemAtCarHeight()
    {
        var rig = new Rig();
        // One unit ahead of the lead in the same lane, so that contact comes within the ten frames
        // allowed below.
        rig.Convoy.Traffic(rig.Lead.Transform.Position + new Vector3(0f, 0f, 1f));

        for (int i = 0; i < 10 && rig.Witness.Crashes.Count == 0; i++) rig.Convoy.Host.Step();

        Vector3 between = Assert.Single(rig.Witness.Crashes);
        Burst crash = Rig.Only(rig.Crash);
        Assert.True(crash.IsPlaying);
        // The flash sits 0.9 above the midpoint that Witness recorded when the signal arrived, not
        // above wherever the vehicles are now.
        Assert.Equal(between + new Vector3(0f, 0.9f, 0f), crash.Transform.Position);
    }

    [Fact]
    public void EveryLaneChangeSwishesOnceAndOnlyAClosePassChimes()
    {
        var rig = new Rig();
        rig.Tap();
        // Thirty frames between the taps let them count as two separate lane changes.
        rig.Convoy.Host.Step(30);
        rig.Tap();
        rig.Convoy.Host.Step(30);

        Assert.Equal(2, rig.Started("LaneChange"));
        Assert.Equal(0, rig.Started("ClosePass"));

        // Traffic just ahead in the lane: the tap dodges it in time, which is a close pass.
        float lane = rig.Lead.Transform.Position.X;
        // The gap is half the lead's length plus 3.5, measured from the lead's position: for a
        // vehicle 4 long, that is 5.5 units ahead. Much closer and the tap could come too late;
        // much farther and the pass would no longer be close.
        rig.Convoy.Traffic(new Vector3(lane, 0f, rig.Lead.Transform.Position.Z + 0.5f * rig.Lead.Length + 3.5f));
        rig.Convoy.Host.Step();
        rig.Tap();
        rig.Convoy.Host.Step(40);

        // Two swishes from the first part plus one for the dodge, while the chime goes from 0 to
        // 1.
        Assert.Equal(3, rig.Started("LaneChange"));
        Assert.Equal(1, rig.Started("ClosePass"));
    }
}
