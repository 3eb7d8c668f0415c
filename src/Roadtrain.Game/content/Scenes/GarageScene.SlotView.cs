using System.Numerics;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Scenes;

// The slot view: the back button, the shop row, and the select / selected / buy buttons with the price.
public sealed partial class GarageScene
{
    private static readonly Vector2 ShopCell = new(260f, 260f);
    private static readonly Vector2 ActionSize = new(600f, 170f);
    private static readonly Vector2 ActionPosition = new(0f, 100f);
    private static readonly Color LockShade = Color.FromHex(0x05070D, 0.45f);

    private sealed record SlotView(AvailableVehiclesPanel Panel, Showable Showable);

    private SlotView BuildSlotView(UiKit kit, RectTransform views)
    {
        RectTransform view = kit.Fill(views, "SlotView");
        Showable showable = AddShowable(kit, view, "SlotView");

        Button back = kit.Button(view, "BackButton", UiStyle.TopLeft, new Vector2(280f, 120f), new Vector2(40f, -52f), UiStyle.Secondary, "\u2039 BACK");
        back.GameObject.AddComponent<ShowAllGarageSlotsButton>().Set(ShowAllGarageSlotsButton.Fields._button, back);
        back.BacksOut = true;

        Image tray = kit.Panel(view, "ShopTray", UiStyle.Bottom, new Vector2(1080f, 440f), new Vector2(0f, 310f), Tray, 0f);
        // Across the whole canvas, so a landscape window shows more of the row rather than a portrait strip of it.
        tray.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), UiStyle.Bottom, new Vector2(0f, 440f), new Vector2(0f, 310f));
        kit.Label(tray.RectTransform, "Heading", UiStyle.Top, new Vector2(1000f, 60f), new Vector2(0f, -20f), UiStyle.Caption * 0.9f, UiStyle.Muted,
            weight: FontWeight.Regular, text: "VEHICLES");

        // The row: a masked viewport across the screen whose content the grid pads so any item can be centred.
        RectTransform viewport = tray.RectTransform.CreateChild("Row");
        viewport.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), UiStyle.Center, new Vector2(0f, 360f), new Vector2(0f, -24f));
        kit.Paint(viewport, Color.Clear, 0f);
        viewport.GameObject.AddComponent<RectMask>();
        RectTransform content = kit.Box(viewport, "Items", UiStyle.Left, ShopCell, Vector2.Zero);
        GridLayoutGroup grid = content.GameObject.AddComponent<GridLayoutGroup>()
            .Set(GridLayoutGroup.Fields._cellSize, ShopCell)
            .Set(GridLayoutGroup.Fields._spacing, 44f).Set(GridLayoutGroup.Fields._padEndsToCentre, true);
        ScrollRect scroll = viewport.GameObject.AddComponent<ScrollRect>().Set(ScrollRect.Fields._content, content);

        Button select = kit.Button(view, "SelectButton", UiStyle.Bottom, ActionSize, ActionPosition, SelectBlue, "SELECT", UiStyle.Big);
        Button selected = kit.Button(view, "SelectedButton", UiStyle.Bottom, ActionSize, ActionPosition, UiStyle.Secondary, "\u2713 SELECTED", UiStyle.Big * 0.85f, UiStyle.Muted);
        Button buy = kit.Button(view, "BuyButton", UiStyle.Bottom, ActionSize, ActionPosition, UiStyle.Primary, "", UiStyle.Big);
        kit.Label(buy.RectTransform, "BuyCaption", UiStyle.Left, new Vector2(220f, 140f), new Vector2(56f, 0f), UiStyle.Big, UiStyle.Text, TextAnchor.MiddleLeft, text: "BUY");
        kit.CoinIcon(buy.RectTransform, "CoinIcon", UiStyle.Right, 70f, new Vector2(-256f, 0f));
        Label cost = kit.Label(buy.RectTransform, "Cost", UiStyle.Right, new Vector2(190f, 140f), new Vector2(-50f, 0f), UiStyle.Big * 0.9f, UiStyle.Text,
            TextAnchor.MiddleRight, text: "0");
        // Whichever of the three shows for the centred vehicle takes the focus.
        select.FocusByDefault = selected.FocusByDefault = buy.FocusByDefault = true;
        // Nothing is centred until the row first snaps.
        select.GameObject.SetActive(false);
        selected.GameObject.SetActive(false);
        buy.GameObject.SetActive(false);

        AvailableVehiclesPanel panel = tray.GameObject.AddComponent<AvailableVehiclesPanel>()
            .Set(AvailableVehiclesPanel.Fields._slotPrefab, ShopItemTemplate(kit))
            .Set(AvailableVehiclesPanel.Fields._container, content)
            .Set(AvailableVehiclesPanel.Fields._scrollRect, scroll)
            .Set(AvailableVehiclesPanel.Fields._gridLayoutGroup, grid)
            .Set(AvailableVehiclesPanel.Fields._selectButton, select)
            .Set(AvailableVehiclesPanel.Fields._selectedButton, selected)
            .Set(AvailableVehiclesPanel.Fields._buyButton, buy)
            .Set(AvailableVehiclesPanel.Fields._buyCost, cost);
        _tuning.Apply(panel, "AvailableVehiclesPanel");
        return new SlotView(panel, showable);
    }

    /// <summary>A shop item: a card with the vehicle's icon, and a padlock over a dimmed card while it is not owned.</summary>
    private static SelectVehicleSlotButton ShopItemTemplate(UiKit kit)
    {
        (RectTransform rect, Button button, Image icon) = VehicleCard(kit, "ShopItem", ShopCell);
        // Keys browse the row with Left and Right; the focus walks the buttons around it.
        button.Navigable = false;
        RectTransform locked = kit.Fill(rect, "Locked");
        kit.Paint(locked, LockShade, UiStyle.ButtonRadius);
        // A small padlock in the corner, so the locked vehicle still shows.
        RectTransform padlock = kit.Box(locked, "Padlock", UiStyle.TopRight, new Vector2(64f, 86f), new Vector2(-18f, -16f));
        Color steel = Color.FromHex(0xE6EAF2);
        kit.Panel(padlock, "ShackleLeft", UiStyle.TopLeft, new Vector2(11f, 42f), new Vector2(8f, -5f), steel, 5f);
        kit.Panel(padlock, "ShackleRight", UiStyle.TopRight, new Vector2(11f, 42f), new Vector2(-8f, -5f), steel, 5f);
        kit.Panel(padlock, "ShackleTop", UiStyle.Top, new Vector2(48f, 11f), Vector2.Zero, steel, 5f);
        kit.Panel(padlock, "Body", UiStyle.Bottom, new Vector2(64f, 50f), Vector2.Zero, UiStyle.Accent, 10f);
        kit.Panel(padlock, "Keyhole", UiStyle.Bottom, new Vector2(11f, 20f), new Vector2(0f, 15f), UiStyle.Ink, 5f);
        return rect.GameObject.AddComponent<SelectVehicleSlotButton>().Set(GarageSlotButton.Fields._button, button)
            .Set(GarageSlotButton.Fields._icon, icon).Set(SelectVehicleSlotButton.Fields._locked, locked);
    }
}
