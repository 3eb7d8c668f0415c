using System.Numerics;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Presentation.Effects;

/// <summary>
/// A short effect made of a few meshes that fly out from a point, grow and shrink, and fade out with their material.
/// Its pieces stay hidden between plays; playing it again while it runs starts it over. One tween a play, from the
/// runner's pool: no garbage once warm.
/// </summary>
public sealed partial class Burst : Behaviour
{
    // A piece is never scaled to exactly zero: the renderer would get a matrix it cannot invert.
    private const float Smallest = 0.001f;

    [DesignerField] private List<BurstPiece> _pieces = new();
    [DesignerField] private float _duration;
    /// <summary>Units per second squared pulling the pieces down.</summary>
    [DesignerField] private float _gravity;
    /// <summary>The burst's own material, shared by its pieces; its alpha falls from <c>_opacity</c> to 0 over the burst.</summary>
    [DesignerField] private Material _material = null!;
    [DesignerField] private float _opacity = 1f;

    [Inject] private TweenRunner _tweens = null!;
    private Action<float> _step = null!;
    private Action _finish = null!;

    /// <summary>True from a play until its pieces have shrunk away.</summary>
    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        _step = Step;
        _finish = Finish;
        Finish();
    }

    /// <summary>Starts the burst at a world position, its spread and pieces scaled by <paramref name="scale"/>.</summary>
    public void Play(Vector3 position, float scale = 1f)
    {
        _tweens.Kill(this);
        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale);
        IsPlaying = true;
        for (int i = 0; i < _pieces.Count; i++) _pieces[i].Piece.GameObject.SetActive(true);
        Step(0f);
        _tweens.Float(0f, 1f, _duration, _step).SetEase(Ease.Linear).SetTarget(this).OnComplete(_finish);
    }

    private void Step(float share)
    {
        float time = share * _duration;
        _material.Color = _material.Color.WithAlpha(_opacity * (1f - SmoothStep(share)));
        for (int i = 0; i < _pieces.Count; i++)
        {
            BurstPiece piece = _pieces[i];
            Vector3 position = piece.Offset + piece.Velocity * time;
            position.Y -= 0.5f * _gravity * time * time;
            piece.Piece.LocalPosition = position;
            piece.Piece.LocalScale = new Vector3(MathF.Max(piece.Size * Envelope(share, piece.Peak), Smallest));
        }
    }

    // Rises smoothly to 1 at the peak, then falls smoothly back to 0 at the end (a peak at the end only rises).
    private static float Envelope(float share, float peak)
    {
        if (peak >= 1f) return SmoothStep(share);
        if (share < peak) return SmoothStep(share / peak);
        return 1f - SmoothStep((share - peak) / (1f - peak));
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void Finish()
    {
        IsPlaying = false;
        for (int i = 0; i < _pieces.Count; i++) _pieces[i].Piece.GameObject.SetActive(false);
    }
}
