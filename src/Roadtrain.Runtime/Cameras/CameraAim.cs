namespace Roadtrain.Runtime.Cameras;

/// <summary>How a virtual camera turns.</summary>
public enum CameraAim
{
    /// <summary>Keeps its object's own rotation, as a framing camera set at an angle in the scene does.</summary>
    KeepRotation,
    /// <summary>Turns to look straight at the look-at target, up kept upright.</summary>
    HardLookAt,
}
