using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Cameras;

/// <summary>
/// Looks along its object's +z with +x to the right and +y up, and draws what it sees to the window or to
/// <see cref="TargetTexture"/>. Its matrices turn the left-handed world into OpenGL's right-handed eye space.
/// </summary>
public sealed partial class Camera : SceneGraph.Component, IRenderRegistrant
{
    [DesignerField] private float _fieldOfView = 60f;
    [DesignerField] private float _nearClip = 0.3f;
    [DesignerField] private float _farClip = 1000f;
    [DesignerField] private Color _clearColor = new(0.19f, 0.3f, 0.47f);
    [DesignerField] private float _depth;
    [DesignerField] private int _cullingMask = ~0;
    [DesignerField] private RenderTexture? _targetTexture;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }
    public float NearClip { get => _nearClip; set => _nearClip = value; }
    public float FarClip { get => _farClip; set => _farClip = value; }
    public Color ClearColor { get => _clearColor; set => _clearColor = value; }

    /// <summary>Cameras draw in rising depth order; the window camera with the lowest depth is the main one.</summary>
    public float Depth { get => _depth; set => _depth = value; }

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask { get => _cullingMask; set => _cullingMask = value; }

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get => _targetTexture; set => _targetTexture = value; }

    public bool Enabled { get => EnabledSelf; set => EnabledSelf = value; }

    int IRenderRegistrant.RegistrySlot { get; set; } = -1;

    public bool Sees(int layer) => (_cullingMask & (1 << layer)) != 0;

    /// <summary>World to eye space (row vectors): eye x = right, eye y = up, eye −z = forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Quaternion q = Transform.Rotation;
            Vector3 c = Transform.Position;
            Vector3 r = MathUtil.Right(q), u = MathUtil.Up(q), f = MathUtil.Forward(q);
            // Negating forward mirrors the left-handed world into a right-handed eye space.
            return new Matrix4x4(
                r.X, u.X, -f.X, 0f,
                r.Y, u.Y, -f.Y, 0f,
                r.Z, u.Z, -f.Z, 0f,
                -Vector3.Dot(c, r), -Vector3.Dot(c, u), Vector3.Dot(c, f), 1f);
        }
    }

    /// <summary>Eye to clip space (row vectors), OpenGL depth range −1 … 1.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float n = _nearClip, far = _farClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (n - far), -1f,
            0f, 0f, 2f * far * n / (n - far), 0f);
    }

    /// <summary>Where a world point lands: x 0 … 1 left to right, y 0 … 1 bottom to top, z its distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(aspect));
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, clip.W);
    }

    internal override void RuntimeEnable() => Host.GetModule<RenderWorld>().Add(this);

    internal override void RuntimeDisable() => Host.GetModule<RenderWorld>().Remove(this);
}
