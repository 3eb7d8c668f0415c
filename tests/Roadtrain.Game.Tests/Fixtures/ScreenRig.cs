using System.Numerics;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>
/// A headless host with a pointer, a scene "Menu" that has a fade overlay bound for injection and whatever a test adds,
/// and an empty scene "Target" to change to. Frames are 1/32 s, so fades and loads end on exact frames.
/// </summary>
internal sealed partial class ScreenRig
{
    public const float Frame = 1f / 32f;
    public const string Menu = "Menu";
    public const string Target = "Target";

    public sealed partial class FaderInstaller : MonoInstaller
    {
        [DesignerField] private Fader _fader = null!;

        public override void InstallBindings() => Container.Bind<Fader>().FromInstance(_fader).AsSingle().NonLazy();
    }

    public ScreenRig(Action<ScreenRig, Scene> build, float faderDuration = 0.5f)
    {
        Log = new CapturingLogSink();
        Host = HeadlessHost.Create(fixedDeltaTime: Frame, log: Log);
        Pointer = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
        Host.GetModule<InputModule>().AddSource(Pointer);
        Kit = new UiKit(new GameSounds().Click);
        Host.Scenes.Register(Menu, scene =>
        {
            Fader = FaderFixture.Add(scene, faderDuration, false, out CanvasGroup overlay);
            Overlay = overlay;
            scene.CreateObject("Installer").AddComponent<FaderInstaller>().Set(FaderInstaller.Fields._fader, Fader);
            build(this, scene);
        });
        Host.Scenes.Register(Target, _ => { });
        Host.Scenes.LoadScene(Menu);
        Host.Step();
    }

    public GameHost Host { get; }
    public CapturingLogSink Log { get; }
    public ScriptedInputSource Pointer { get; }
    public UiKit Kit { get; }
    public Fader Fader { get; private set; } = null!;
    public CanvasGroup Overlay { get; private set; } = null!;

    public string ActiveScene => Host.Scenes.ActiveScene!.Name;

    /// <summary>A canvas at the bottom of the drawing order, for the controls that the overlay covers.</summary>
    public RectTransform Canvas(Scene scene, string name = "Canvas", int sortOrder = 0) => Kit.Canvas(scene, name, sortOrder);

    /// <summary>Presses and releases the pointer on the middle of a button, as a finger would, and steps the frame.</summary>
    public void Tap(Button button)
    {
        Vector2 at = button.GameObject.GetComponent<Image>()!.ScreenRect.Center;
        Pointer.Press(at);
        Pointer.Release(at);
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Whether the overlay is up and blocking: (active, blocks raycasts, interactable).</summary>
    public (bool Active, bool Blocks, bool Interactable) OverlayState =>
        (Overlay.GameObject.ActiveInHierarchy, Overlay.BlocksRaycasts, Overlay.Interactable);
}
