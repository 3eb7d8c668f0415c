/*
 * Tests bursts and their pool on a headless host with a fixed step, so each frame's expected
 * position can be computed exactly. Rig builds a small scene with one pool and as many one-piece
 * bursts as a test asks for, then exposes their transforms and materials. Tests start a burst
 * through the pool, step the host and read the piece directly. The last test measures memory
 * instead, driving the same rig through Play.
 */
using System.Numerics;
using Roadtrain.Game.Presentation.Effects;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Presentation;

/// <summary>A burst's pieces fly, grow to their peak, shrink and fade, then hide; a pool plays its copies in turn.</summary>
public sealed class BurstTests
{
    /// <summary>
    /// With a 1 s duration this gives 20 frames a play, the number the frame counts below rely on.
    /// </summary>
    private const float Frame = 0.05f;
    private const float Duration = 1f;
    private static readonly Vector3 Velocity = new(2f, 4f, -1f);
    private static readonly Vector3 Offset = new(0f, 1f, 0f);
    private const float Gravity = 6f;

    private sealed class Rig
    {
        public Rig(float peak, int copies = 1)
        {
            Host = HeadlessHost.Create(fixedDeltaTime: Frame);
            // The callback fills Pieces, Materials, Bursts and Pool, so these are usable only
            // after the scene has been loaded at the end of this constructor.
            Host.Scenes.Register("Bursts", scene =>
            {
                GameObject pool = scene.CreateObject("Pool");
                var bursts = new List<Burst>();
                for (int i = 0; i < copies; i++)
                {
                    GameObject root = scene.CreateObject("Burst", pool.Transform);
                    // Each copy has its own material, because a burst fades by changing its
                    // material's colour; a shared one would fade the other copies too.
                    var material = new Material("Burst", Color.White) { Unlit = true };
                    Materials.Add(material);
                    var piece = scene.CreateObject("Piece", root.Transform).AddComponent<MeshRenderer>();
                    piece.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Cube");
                    piece.Material = material;
                    Pieces.Add(piece.Transform);
                    // Size is the scale reached at the peak, and Peak is a share of the duration:
                    // 0.3 of 20 frames is frame 6.
                    var pieces = new List<BurstPiece> { new() { Piece = piece.Transform, Offset = Offset, Velocity = Velocity, Size = 2f, Peak = peak } };
                    bursts.Add(root.AddComponent<Burst>().Set(Burst.Fields._pieces, pieces)
                        .Set(Burst.Fields._duration, Duration).Set(Burst.Fields._gravity, Gravity)
                        .Set(Burst.Fields._material, material).Set(Burst.Fields._opacity, 0.9f));
                }
                Bursts = bursts;
                Pool = pool.AddComponent<BurstPool>().Set(BurstPool.Fields._bursts, bursts);
            });
            Host.Scenes.LoadScene("Bursts");
            Host.Step();
        }

        public GameHost Host { get; }
        public List<Transform> Pieces { get; } = new();
        public List<Material> Materials { get; } = new();
        public List<Burst> Bursts { get; private set; } = null!;
        public BurstPool Pool { get; private set; } = null!;
    }

    // Frames are 0.05 s of a 1 s burst; a peak at the end is never drawn, so the last frame (19) is the largest.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 6)]
    [InlineData(1f, 19)]
    public void APieceFliesUnderGravityPeaksWhenToldFadesAndHidesAtTheEnd(float peak, int largestFrame)
    {
        var rig = new Rig(peak);
        Transform piece = rig.Pieces[0];
        var at = new Vector3(5f, 0f, 10f);
        Assert.False(piece.GameObject.ActiveSelf);

        rig.Pool.Play(at);
        var scales = new List<float>();
        float lastAlpha = float.MaxValue;
        // State is read before each step, so frame 0 sees the piece as Play left it, at time 0.
        for (int frame = 0; frame < Duration / Frame; frame++)
        {
            float time = frame * Frame;
            Assert.True(piece.GameObject.ActiveSelf);
            // At frame 10, 0.5 s in, the piece has moved (1, 2, -0.5) and fallen 0.75, so from (5,
            // 0, 10) plus the offset it stands at (6, 2.25, 9.5).
            Assert.Equal(at + Offset + Velocity * time - new Vector3(0f, 0.5f * Gravity * time * time, 0f), piece.Position, new Vector3Comparer(1e-3f));
            scales.Add(piece.LocalScale.X);
            Assert.True(rig.Materials[0].Color.A <= lastAlpha, "the burst's material only fades");
            lastAlpha = rig.Materials[0].Color.A;
            rig.Host.Step();
        }

        Assert.Equal(largestFrame, scales.IndexOf(scales.Max()));
        // The range reaches below 2 because with a peak at 1 the last drawn frame, at 0.95 s,
        // comes just short of full size.
        Assert.InRange(scales.Max(), 1.9f, 2f);
        Assert.InRange(scales.Min(), 0f, 0.3f);
        Assert.All(scales, s => Assert.True(s > 0f, "a piece is never scaled to nothing"));
        rig.Host.Step();
        Assert.False(piece.GameObject.ActiveSelf);
        Assert.False(rig.Bursts[0].IsPlaying);
        Assert.Equal(0f, rig.Materials[0].Color.A, 1e-4f);
    }

    [Fact]
    public void PlayingAgainWhileRunningStartsOverWhereItIsAskedAndRunsItsFullLength()
    {
        var rig = new Rig(peak: 0f);
        rig.Pool.Play(Vector3.Zero);
        // Twelve frames are 0.6 s, so the first play is still running when the second begins.
        rig.Host.Step(12);

        var again = new Vector3(0f, 0f, 30f);
        rig.Pool.Play(again);
        // No step comes between, so Play itself has to put the piece at its new start.
        Assert.Equal(again + Offset, rig.Pieces[0].Position, new Vector3Comparer(1e-4f));
        // 19 frames bring the second play to 0.95 s, well past the moment the first would have
        // ended. Two more make 1.05 s, and it must be over.
        rig.Host.Step((int)(Duration / Frame) - 1);
        Assert.True(rig.Bursts[0].IsPlaying, "the first play's end must not cut the second short");
        rig.Host.Step(2);
        Assert.False(rig.Bursts[0].IsPlaying);
    }

    [Fact]
    public void APoolPlaysTheCopyPlayedLongestAgo()
    {
        var rig = new Rig(peak: 0f, copies: 2);
        var first = new Vector3(1f, 0f, 0f);
        var second = new Vector3(2f, 0f, 0f);
        var third = new Vector3(3f, 0f, 0f);

        Assert.Same(rig.Bursts[0], rig.Pool.Play(first));
        Assert.Same(rig.Bursts[1], rig.Pool.Play(second));
        rig.Host.Step(4);
        // Only 0.2 s have passed and both copies are still running. The pool must not look for an
        // idle one: it takes copy 0 again and leaves copy 1 undisturbed.
        Assert.Same(rig.Bursts[0], rig.Pool.Play(third));

        Assert.Equal(third, rig.Bursts[0].Transform.Position);
        Assert.Equal(second, rig.Bursts[1].Transform.Position);
        Assert.True(rig.Bursts[1].IsPlaying);
    }

    [Fact]
    public void PlayingBurstsAllocatesNothingOnceWarm()
    {
        var rig = new Rig(peak: 0.3f, copies: 3);
        // Warm-up lets one-time allocations happen before the count: 60 frames with a play on
        // every fourth make 15 plays, five for each copy.
        for (int i = 0; i < 60; i++) Play(rig, i);

        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Play(rig, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Plays on every fourth frame and always steps, so with three copies each is restarted after
    /// 12 frames, while it is still running.
    /// </summary>
    private static void Play(Rig rig, int i)
    {
        if (i % 4 == 0) rig.Pool.Play(new Vector3(i, 0f, 0f));
        rig.Host.Step();
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
