namespace Roadtrain.Runtime.Hosting;

/// <summary>The steps of one frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>A held scene load that has been released replaces the active scene.</summary>
    SceneActivation,
    /// <summary>Start of every component enabled since the last frame.</summary>
    Start,
    /// <summary>Pointer and key events to the UI, then to the gesture recogniser.</summary>
    Input,
    /// <summary>Kinematic bodies take their transforms, trigger contacts are reported, dynamic bodies advance.</summary>
    Physics,
    /// <summary>Per-frame updates of enabled components.</summary>
    Update,
    /// <summary>Tweens, sequences and delayed calls advance.</summary>
    Tweens,
    /// <summary>Timed routines resume: next-frame waits, then second waits.</summary>
    Routines,
    /// <summary>After-update step of components, then modules such as the camera brain.</summary>
    LateUpdate,
    /// <summary>Objects destroyed during the frame go.</summary>
    Destroy,
}
