using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>
/// The shipped garage scene on a headless host (540 × 960), optionally over the first vehicles of the catalogue
/// only, with a profile prepared before the scene loads. Input goes through pointers and keys, as a player's would.
/// </summary>
internal sealed class GarageFixture
{
    /// <summary>A point on the stage, above every control: taps and swipes there are not over UI.</summary>
    public static readonly Vector2 Stage = new(270f, 720f);

    public GarageFixture(int? catalogueSize = null, Action<PreferenceStore>? profile = null, string? profileDirectory = null)
    {
        Host = HeadlessHost.Create(profileDirectory: profileDirectory);
        GameContent content = RoadtrainContent.Install(Host);
        string scene = GarageScene.Name;
        if (catalogueSize is { } size)
        {
            List<VehicleData> all = content.Vehicles.PlayerVehicles.GetRange(0, size);
            var vehicles = new Vehicles(all, all.GetRange(0, Math.Min(3, size)));
            var garage = new GarageScene(vehicles, content.Sounds, Tuning.LoadShipped());
            scene = "SmallGarage";
            Host.Scenes.Register(scene, garage.Build);
        }
        profile?.Invoke(Host.Preferences);
        Input = new ScriptedInputSource();
        Host.GetModule<InputModule>().AddSource(Input);
        Host.Scenes.LoadScene(scene);
        Host.Step();

        Garage = Find<GarageSlots>();
        Shop = Find<AvailableVehiclesPanel>();
        Crew = Find<CrewSlotsPanel>();
        Profile = Host.GetModule<Injector>().ApplicationScope.Resolve<PlayerDataManager>();
    }

    public GameHost Host { get; }
    public ScriptedInputSource Input { get; }
    public GarageSlots Garage { get; }
    public AvailableVehiclesPanel Shop { get; }
    public CrewSlotsPanel Crew { get; }
    public PlayerDataManager Profile { get; }
    public PreferenceStore Store => Host.Preferences;

    public VehicleData Catalogue(string id) => Profile.BoughtVehicles.Find(v => v.Id == id)
        ?? Host.GetModule<Injector>().ApplicationScope.Resolve<Vehicles>().PlayerVehicles.Find(v => v.Id == id)!;

    public VehicleData Shown(int slot) => Garage.Slots[slot].VehicleData!;

    public void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Long enough for any transition, glide or snap to end.</summary>
    public void Settle() => Seconds(1.5f);

    public void Tap(Vector2 position)
    {
        Input.Press(position);
        Host.Step();
        Input.Release(position);
        Host.Step();
    }

    public void Click(Button button) => Tap(button.RectTransform.WorldRect.Center);

    /// <summary>A quick stroke: pressed, moved by <paramref name="delta"/>, released there.</summary>
    public void Swipe(Vector2 from, Vector2 delta)
    {
        Input.Press(from);
        Host.Step();
        Input.Move(from + delta);
        Host.Step();
        Input.Release(from + delta);
        Host.Step();
    }

    public void Key(Key key)
    {
        Input.PressKey(key);
        Host.Step();
    }

    /// <summary>Opens the shop on a slot with its crew button and waits for the transition.</summary>
    public void OpenShop(int slot)
    {
        Click(Crew.Items[slot].Button);
        Settle();
    }

    /// <summary>Taps shop items until the one of <paramref name="id"/> is centred.</summary>
    public void Centre(string id)
    {
        for (int guard = 0; guard < 20 && Shop.CurrentSlot?.VehicleData?.Id != id; guard++)
        {
            int target = IndexOf(id), current = Shop.CurrentSlot is null ? 0 : IndexOf(Shop.CurrentSlot.VehicleData!.Id);
            // The neighbour towards the target is always on screen.
            Click(Shop.Items[current + Math.Sign(target - current)].Button);
            Seconds(0.4f);
        }
        Assert.Equal(id, Shop.CurrentSlot?.VehicleData?.Id);
    }

    private int IndexOf(string id)
    {
        for (int i = 0; i < Shop.Items.Count; i++)
        {
            if (Shop.Items[i].VehicleData!.Id == id) return i;
        }
        throw new ArgumentException($"No shop item for '{id}'.");
    }

    public T Find<T>() where T : class
    {
        var found = new List<T>();
        Host.Scenes.ActiveScene!.GetComponents(found);
        return Assert.Single(found);
    }
}
