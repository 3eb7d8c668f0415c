using System.Numerics;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Game.Content.Scenes;

// The slot view: the back button, the shop row, and the select / selected / buy buttons with the price.
public sealed partial class GarageScene
{
    private static readonly Vector2 ShopCell = new(260f, 260f);
    private static readonly Vector2 ActionSize = new(600f, 170f);
    private static readonly Vector2 ActionPosition = new(0f, 100f);

    private sealed record SlotView(AvailableVehiclesPanel Panel, Showable Showable);

    private SlotView BuildSlotView(RectTransform canvas)
    {
        RectTransform view = Fill(canvas, "SlotView");
        Showable showable = AddShowable(view, "SlotView");

        Button back = AddButton(view, "BackButton", TopLeft, new Vector2(48f, -56f), new Vector2(280f, 112f), Slate, "\u2039 BACK", 46f);
        back.GameObject.AddComponent<ShowAllGarageSlotsButton>().Set("_button", back);
        AddClickSound(back);

        RectTransform tray = Place(view, "ShopTray", Bottom, new Vector2(0f, 310f), new Vector2(1080f, 440f));
        AddImage(tray, PanelColor, 0f, raycastTarget: false);
        Caption(tray, "Heading", "VEHICLES", Top, new Vector2(0f, -22f), new Vector2(1000f, 60f), 36f, MutedText, FontWeight.Regular);

        // The row: a masked viewport across the screen whose content the grid pads so any item can be centred.
        RectTransform viewport = tray.CreateChild("Row");
        viewport.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(0f, 360f), new Vector2(0f, -24f));
        AddImage(viewport, Color.Clear);
        viewport.GameObject.AddComponent<RectMask>();
        RectTransform content = viewport.CreateChild("Items");
        content.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), ShopCell, Vector2.Zero);
        GridLayoutGroup grid = content.GameObject.AddComponent<GridLayoutGroup>()
            .Set("_cellSize", ShopCell).Set("_spacing", 44f).Set("_padEndsToCentre", true);
        ScrollRect scroll = viewport.GameObject.AddComponent<ScrollRect>().Set("_content", content);

        Button select = AddButton(view, "SelectButton", Bottom, ActionPosition, ActionSize, SelectBlue, "SELECT", 70f);
        Button selected = AddButton(view, "SelectedButton", Bottom, ActionPosition, ActionSize, Slate, "\u2713 SELECTED", 62f);
        Button buy = AddButton(view, "BuyButton", Bottom, ActionPosition, ActionSize, PlayGreen, "", 0f);
        Caption(buy.RectTransform, "Caption", "BUY", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(200f, 120f), 70f, Color.White, alignment: TextAnchor.MiddleLeft);
        AddCoin(buy.RectTransform, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), 70f);
        Label cost = Caption(buy.RectTransform, "Cost", "0", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(190f, 120f), 64f, Color.White, alignment: TextAnchor.MiddleRight);
        AddClickSound(select);
        AddClickSound(buy);
        // Nothing is centred until the row first snaps.
        select.GameObject.SetActive(false);
        selected.GameObject.SetActive(false);
        buy.GameObject.SetActive(false);

        AvailableVehiclesPanel panel = tray.GameObject.AddComponent<AvailableVehiclesPanel>()
            .Set("_slotPrefab", ShopItemTemplate())
            .Set("_container", content)
            .Set("_scrollRect", scroll)
            .Set("_gridLayoutGroup", grid)
            .Set("_selectButton", select)
            .Set("_selectedButton", selected)
            .Set("_buyButton", buy)
            .Set("_buyCost", cost);
        _tuning.Apply(panel, "AvailableVehiclesPanel");
        return new SlotView(panel, showable);
    }

    /// <summary>A shop item: a card with the vehicle's icon, and a padlock over a dimmed card while it is not owned.</summary>
    private static SelectVehicleSlotButton ShopItemTemplate()
    {
        var root = new GameObject("ShopItem");
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.Set(Centre, Centre, Centre, ShopCell, Vector2.Zero);
        AddImage(rect, CardColor, 36f);
        var button = root.AddComponent<Button>();
        Image icon = AddImage(Fill(rect, "Icon", 12f), Color.White, 28f, raycastTarget: false);

        RectTransform locked = Fill(rect, "Locked");
        AddImage(locked, new Color(0.03f, 0.04f, 0.07f, 0.6f), 36f, raycastTarget: false);
        RectTransform padlock = Place(locked, "Padlock", Centre, new Vector2(0f, -10f), new Vector2(110f, 150f));
        Color steel = Color.FromHex(0xE6EAF2);
        AddImage(Place(padlock, "ShackleLeft", new Vector2(0f, 1f), new Vector2(14f, -8f), new Vector2(18f, 70f)), steel, 9f, raycastTarget: false);
        AddImage(Place(padlock, "ShackleRight", new Vector2(1f, 1f), new Vector2(-14f, -8f), new Vector2(18f, 70f)), steel, 9f, raycastTarget: false);
        AddImage(Place(padlock, "ShackleTop", Top, new Vector2(0f, 0f), new Vector2(82f, 18f)), steel, 9f, raycastTarget: false);
        AddImage(Place(padlock, "Body", Bottom, Vector2.Zero, new Vector2(110f, 86f)), Gold, 16f, raycastTarget: false);
        AddImage(Place(padlock, "Keyhole", Bottom, new Vector2(0f, 26f), new Vector2(18f, 34f)), GoldDark, 9f, raycastTarget: false);

        return root.AddComponent<SelectVehicleSlotButton>().Set("_button", button).Set("_icon", icon).Set("_locked", locked);
    }
}
