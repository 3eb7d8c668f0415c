/*
 * Tests the sounds of a run through the voices that a recording audio fixture keeps. The rig sets
 * up a convoy, a police car behind it, a looping engine and siren, and the component that ducks
 * the music, then fires the setup and intro signals so that both loops are sounding. Tests fire
 * further signals, step the host at 60 frames a second, and compare pitch, volume and bus level
 * with values worked out from the convoy's speed or the police's gap.
 */
using System.Numerics;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Presentation.Sound;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Tests.Presentation;

/// <summary>The run's loops and the music's duck, on a convoy that speeds up from 10 to 30 in 2 s and boosts by 20.</summary>
public sealed class RunSoundTests
{
    /// <summary>
    /// The rig writes these into the components and the tests compute their expectations from them,
    /// so most checks follow a change here. The boost test's margin of 0.2 in pitch does not, and
    /// has to be checked by hand.
    /// </summary>
    private const float RestPitch = 0.8f, TopPitch = 1.6f, RestVolume = 0.3f, TopVolume = 0.7f;
    private const float NearGap = 4f, FarGap = 12f, NearVolume = 0.6f, FarVolume = 0.1f, CaughtVolume = 0.8f;

    /// <summary>
    /// One set serves the whole class, so the clip given to a source is the same one a voice is
    /// later looked up by.
    /// </summary>
    private static readonly GameSounds Sounds = new();

    private sealed class Rig
    {
        public Rig()
        {
            Convoy = new ConvoyFixture(1f / 60f, c => c.Set("_maxSpeedTime", 2f), (scene, convoy) =>
            {
                var physics = scene.Host.GetModule<PhysicsWorld>();
                GameObject police = scene.CreateObject("Police");
                // The police starts 30 units back, far beyond the gap at which the siren is at its
                // quietest.
                police.Transform.LocalPosition = new Vector3(0f, 0f, -30f);
                GameObject cruiser = VehicleFixture.Template(physics, "Cruiser", GameLayers.Police);
                cruiser.Transform.SetParent(police.Transform, false);
                // The gap swings between 3 and 14, wider than the siren's range of 4 to 12, so the
                // volume reaches both of its limits in each swing.
                Police = police.AddComponent<PoliceController>().Set("_playerController", convoy)
                    .Set("_minDistance", 3f).Set("_maxDistance", 14f).Set("_turnDuration", 0.4f).Set("_distanceUpdateLoopDuration", 2f)
                    .Set("_laneWidth", 2f).Set("_turnAngle", 18f).Set("_vehicles", new List<Vehicle> { cruiser.GetComponent<Vehicle>()! });

                Engine = scene.CreateObject("Engine", convoy.Transform).AddComponent<EngineSound>().Set("_playerController", convoy)
                    .Set("_audioSource", Loop(scene, "EngineLoop", Sounds.Engine))
                    .Set("_restPitch", RestPitch).Set("_topPitch", TopPitch).Set("_restVolume", RestVolume).Set("_topVolume", TopVolume)
                    .Set("_fadeOutDuration", 1f);
                Siren = police.AddComponent<SirenSound>().Set("_police", Police).Set("_audioSource", Loop(scene, "SirenLoop", Sounds.Siren))
                    .Set("_nearGap", NearGap).Set("_farGap", FarGap).Set("_nearVolume", NearVolume).Set("_farVolume", FarVolume)
                    .Set("_caughtVolume", CaughtVolume).Set("_caughtFadeDuration", 1f);
                // A full duck lasts 0.1 + 0.5 + 1 = 1.6 s, or 96 frames. The frame counts in the
                // crash test are built on these three times.
                Ducking = scene.CreateObject("Ducking").AddComponent<MusicDucking>()
                    .Set("_crashLevel", 0.25f).Set("_attack", 0.1f).Set("_hold", 0.5f).Set("_release", 1f);
            });
            // Leaves the rig in the intro, with vehicles present and no speed yet. A test that
            // needs the convoy to drive fires StartGameplay itself.
            Convoy.Bus.Fire(new SetupVehicles());
            Convoy.Host.Step();
            Convoy.Bus.Fire(new StartIntroCutscene());
            Convoy.Host.Step();
        }

        public ConvoyFixture Convoy { get; }
        public PoliceController Police { get; private set; } = null!;
        public EngineSound Engine { get; private set; } = null!;
        public SirenSound Siren { get; private set; } = null!;
        public MusicDucking Ducking { get; private set; } = null!;
        public AudioModule Audio => Convoy.Host.GetModule<AudioModule>();

        /// <summary>
        /// Fails if the clip has no voice or more than one, so it also catches a loop that was
        /// started twice.
        /// </summary>
        public RecordedVoice Voice(Runtime.Audio.AudioClip clip) => Assert.Single(Convoy.Audio.Voices, v => v.Clip == clip);

        public float Speed => Convoy.Controller.CurrentSpeed;

        private static AudioSource Loop(Runtime.Scenes.Scene scene, string name, Runtime.Audio.AudioClip clip)
        {
            var source = scene.CreateObject(name).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            return source;
        }
    }

    [Fact]
    public void TheEnginesPitchAndVolumeFollowTheSpeedRiseWithABoostAndDieAwayAtTheGameOver()
    {
        var rig = new Rig();
        RecordedVoice engine = rig.Voice(Sounds.Engine);
        // The intro: the convoy has no speed yet, the engine idles.
        Assert.True(engine.IsSounding && engine.Loop);
        Assert.Equal(RestPitch, engine.Pitch, 4);

        rig.Convoy.Bus.Fire(new StartGameplay());
        float last = 0f;
        // The 150 frames last 2.5 s, so they cover the whole 2 s rise and a stretch at the steady
        // speed.
        for (int frame = 0; frame < 150; frame++)
        {
            rig.Convoy.Host.Step();
            // Throttle is the speed as a share of the highest speed with a boost, 30 + 20 = 50. At
            // 30 it is 0.6, giving a pitch of 0.8 + 0.8 · 0.6 = 1.28 and a volume of 0.3 + 0.4 ·
            // 0.6 = 0.54. The rest is left for the boost.
            float throttle = rig.Speed / (30f + 20f);
            Assert.Equal(RestPitch + (TopPitch - RestPitch) * throttle, engine.Pitch, 4);
            Assert.Equal(RestVolume + (TopVolume - RestVolume) * throttle, engine.Volume, 4);
            Assert.True(engine.Pitch >= last, $"the pitch fell from {last} to {engine.Pitch} at frame {frame} while the convoy sped up");
            last = engine.Pitch;
        }
        float topWithoutBoost = engine.Pitch;
        // An upward swipe of 300 starts the boost. At its full speed of 50 the pitch would be 1.6,
        // which is 0.32 above the 1.28 without it, so the margin of 0.2 leaves some room.
        rig.Convoy.Host.GetModule<InputModule>().Gestures.SimulateSwipe(new Vector2(270f, 480f), new Vector2(0f, 300f));
        rig.Convoy.Host.Step(60);
        Assert.True(rig.Convoy.Controller.DuringBoost);
        Assert.True(engine.Pitch > topWithoutBoost + 0.2f, $"a boost took the pitch only from {topWithoutBoost} to {engine.Pitch}");

        rig.Convoy.Bus.Fire(new GameOver());
        // Thirty frames are half of the 1 s fade, by which time the volume must be below 0.42. The
        // next 35 go past its end, where the loop has to be stopped and not merely silent.
        rig.Convoy.Host.Step(30);
        Assert.True(engine.IsSounding && engine.Volume < 0.6f * TopVolume);
        rig.Convoy.Host.Step(35);
        Assert.False(engine.IsSounding);
        Assert.True(engine.WasStopped);
    }

    [Fact]
    public void TheSirenIsLouderTheCloserThePoliceAndSwellsOnceItHasCaughtTheConvoy()
    {
        var rig = new Rig();
        RecordedVoice siren = rig.Voice(Sounds.Siren);
        Assert.Equal(FarVolume, siren.Volume, 4);
        // The police starts far back and closes up once the convoy's rear end moves.
        rig.Convoy.Controller.Transform.Position = new Vector3(0f, 0f, 1f);
        rig.Convoy.Host.Step(60);
        float nearest = float.MaxValue, farthest = 0f, loudAtNearest = 0f, quietAtFarthest = 0f;
        // Two full swings of the police's gap, from 3 to 14 and back.
        for (int frame = 0; frame < 240; frame++)
        {
            rig.Convoy.Host.Step();
            float gap = rig.Police.GapToConvoy;
            // The share is 0 at a gap of 12 or more and 1 at 4 or less. A gap of 8 gives 0.5 and
            // so a volume of 0.1 + 0.5 · 0.5 = 0.35.
            float closeness = Math.Clamp((FarGap - gap) / (FarGap - NearGap), 0f, 1f);
            Assert.Equal(FarVolume + (NearVolume - FarVolume) * closeness, siren.Volume, 4);
            // The volume is kept together with the gap it belongs to, so the limits can be checked
            // at the two extremes of the swing.
            if (gap < nearest) (nearest, loudAtNearest) = (gap, siren.Volume);
            if (gap > farthest) (farthest, quietAtFarthest) = (gap, siren.Volume);
        }
        // Makes sure that the swing really went past both ends of the siren's range. Without it
        // the two checks below could fail for a reason that has nothing to do with the siren.
        Assert.True(nearest < NearGap && farthest > FarGap, $"the police only swung between {nearest} and {farthest}");
        Assert.Equal(NearVolume, loudAtNearest, 4);
        Assert.Equal(FarVolume, quietAtFarthest, 4);

        rig.Convoy.Bus.Fire(new GameOver());
        // Seventy frames outlast the 1 s swell. Unlike the engine, the siren goes on sounding
        // after the game over, and louder than at its nearest during the chase.
        rig.Convoy.Host.Step(70);
        Assert.True(siren.IsSounding);
        Assert.Equal(CaughtVolume, siren.Volume, 3);
    }

    [Fact]
    public void ACrashDucksTheMusicBusAndTheBusComesBackWholeAfterwardsAndWithItsScene()
    {
        var rig = new Rig();
        rig.Convoy.Bus.Fire(new StartGameplay());
        rig.Convoy.Host.Step();
        Assert.Equal(1f, rig.Audio.GetBusDuck(AudioBus.Music));

        rig.Convoy.Bus.Fire(new PlayerVehicleDestroyed { PlayerVehicle = rig.Convoy.Controller.GetVehicle(2) });
        rig.Convoy.Host.Step(12); // past the attack, into the hold
        Assert.Equal(0.25f, rig.Audio.GetBusDuck(AudioBus.Music), 4);
        Assert.Equal(1f, rig.Audio.GetBusDuck(AudioBus.Effects));

        // This is 1.2 s after the crash. The release began at 0.6 s, so the level must lie
        // strictly between ducked and whole. The wide range leaves the shape of the curve open.
        rig.Convoy.Host.Step(60); // half way back
        float rising = rig.Audio.GetBusDuck(AudioBus.Music);
        Assert.InRange(rising, 0.4f, 0.9f);
        // A second crash while the music is coming back ducks it from where it stands, without a jump up.
        rig.Convoy.Bus.Fire(new PlayerVehicleDestroyed { PlayerVehicle = rig.Convoy.Controller.GetVehicle(1) });
        rig.Convoy.Host.Step();
        Assert.True(rig.Audio.GetBusDuck(AudioBus.Music) <= rising);

        // Two seconds are longer than the 1.6 s of a full duck, so the level must be exactly 1
        // again.
        rig.Convoy.Host.Step(120);
        Assert.Equal(1f, rig.Audio.GetBusDuck(AudioBus.Music));

        rig.Convoy.Bus.Fire(new PlayerVehicleDestroyed { PlayerVehicle = rig.Convoy.Controller.GetVehicle(0) });
        // Twelve frames leave the music in the hold. The audio module belongs to the host and
        // outlives the scene, so a duck that is not lifted when its scene goes would stay on the
        // bus.
        rig.Convoy.Host.Step(12);
        rig.Convoy.Host.Scenes.LoadScene("Convoy");
        rig.Convoy.Host.Step();
        Assert.Equal(1f, rig.Audio.GetBusDuck(AudioBus.Music));
    }

    [Fact]
    public void TheRunsLoopsEndWithTheirScene()
    {
        var rig = new Rig();
        rig.Convoy.Bus.Fire(new StartGameplay());
        rig.Convoy.Host.Step(30);
        // Both voices are fetched before the scene changes, so that the checks afterwards ask
        // about the loops of the scene that was left.
        RecordedVoice engine = rig.Voice(Sounds.Engine), siren = rig.Voice(Sounds.Siren);
        Assert.True(engine.IsSounding && siren.IsSounding);

        rig.Convoy.Host.Scenes.LoadScene("Convoy");
        rig.Convoy.Host.Step();

        Assert.True(engine.WasStopped && siren.WasStopped);
        Assert.Equal(0, rig.Convoy.Audio.CountSounding(Sounds.Engine) + rig.Convoy.Audio.CountSounding(Sounds.Siren));
    }
}
