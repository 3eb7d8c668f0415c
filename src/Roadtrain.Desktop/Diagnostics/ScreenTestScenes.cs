using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// <c>--scene HudTest</c>, <c>--scene GameOverTest</c>, <c>--scene TutorialTest</c>, <c>--scene ClosePassTest</c>: the shipped
/// gameplay scene played by a <see cref="ScreenDirector"/> into a boost, the game over panel, the how-to-play card, or a close
/// pass, to judge the run's screens by screenshot; <c>--scene GarageTest</c> and <c>--scene ShopTest</c> are the garage held at
/// its crew view, or with the shop of its left-hand slot open, <c>--scene SettingsTest</c> the garage with its settings screen open,
/// <c>--scene PauseSettingsTest</c> a run paused with them open.
/// </summary>
internal static class ScreenTestScenes
{
    public const string Hud = "HudTest";
    public const string GameOver = "GameOverTest";
    public const string Tutorial = "TutorialTest";
    public const string ClosePass = "ClosePassTest";
    public const string Garage = "GarageTest";
    public const string Shop = "ShopTest";
    public const string Settings = "SettingsTest";
    public const string PauseSettings = "PauseSettingsTest";
    // The outer slot: the camera then stands furthest to the side of the room.
    private const int ShopSlot = 0;

    public static void Register(GameHost host, GameContent content)
    {
        Register(host, Hud, scene => Build(scene, content, ScreenDirector.Moment.Boost));
        Register(host, GameOver, scene => Build(scene, content, ScreenDirector.Moment.GameOver));
        Register(host, Tutorial, scene => Build(scene, content, ScreenDirector.Moment.Tutorial));
        Register(host, ClosePass, scene => Build(scene, content, ScreenDirector.Moment.ClosePass));
        Register(host, Garage, scene => BuildGarage(scene, content, GarageDirector.CrewView));
        Register(host, Shop, scene => BuildGarage(scene, content, ShopSlot));
        Register(host, Settings, scene =>
        {
            content.Garage.Build(scene);
            scene.CreateObject("SettingsDirector").AddComponent<SettingsDirector>();
        });
        Register(host, PauseSettings, scene =>
        {
            content.Gameplay.Build(scene);
            scene.CreateObject("SettingsDirector").AddComponent<SettingsDirector>();
        });
    }

    // Every screen test scene says when its window has been drawn at a new size.
    private static void Register(GameHost host, string name, Action<Scene> build) => host.Scenes.Register(name, scene =>
    {
        build(scene);
        scene.CreateObject("DrawnSizeLog").AddComponent<DrawnSizeLog>();
    });

    private static void BuildGarage(Scene scene, GameContent content, int shopSlot)
    {
        content.Garage.Build(scene);
        scene.CreateObject("GarageDirector").AddComponent<GarageDirector>().Set(GarageDirector.Fields._shopSlot, shopSlot);
    }

    private static void Build(Scene scene, GameContent content, ScreenDirector.Moment moment)
    {
        content.Gameplay.Build(scene);
        var buttons = new List<Button>();
        scene.GetComponents(buttons);
        scene.CreateObject("ScreenDirector").AddComponent<ScreenDirector>()
            .Set(ScreenDirector.Fields._moment, moment)
            .Set(ScreenDirector.Fields._helpButton, buttons.Find(b => b.GameObject.Name == "HowToPlay"));
    }
}
