/*
 * Checks that Left, Right, Enter and Space pressed on the open settings screen don't act on the
 * garage behind it. OpenSettings goes in through the gear button, and the theory then compares the
 * garage's slot and focus state with what they were before the keys.
 */
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Settings;

/// <summary>The settings screen over the garage, used with keys: they act on the screen, never on the garage behind it.</summary>
public sealed class SettingsScreenKeysTests
{
    private static GarageFixture OpenSettings()
    {
        var garage = new GarageFixture();
        garage.Settle();
        var buttons = new List<Button>();
        garage.Host.Scenes.ActiveScene!.GetComponents(buttons);
        garage.Click(Assert.Single(buttons, b => b.GameObject.Name == "SettingsButton"));
        Assert.True(garage.Find<SettingsScreen>().IsOpen);
        return garage;
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AKeyPressedOnTheOpenScreenLeavesTheGarageBehindItAsItWas(Key key)
    {
        GarageFixture garage = OpenSettings();
        int slot = garage.Garage.GetCurrentSlotIndex();

        // Each press gets half a second of frames, so a slot or focus change it set off has time
        // to show.
        for (int i = 0; i < 3; i++)
        {
            garage.Key(key);
            garage.Seconds(0.5f);
        }

        Assert.Equal((slot, false), (garage.Garage.GetCurrentSlotIndex(), garage.Garage.InSingleSlotFocus));
    }
}
