using System.Globalization;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Inventory;

/// <summary>
/// One offer of the coin shop: its picture and price, and a buy button that puts one item into the inventory and
/// takes the price in coins. Purchase errors are shown on the scene's "ShopDescription" label; no coins are taken then.
/// </summary>
public sealed class ShopItemView : Behaviour
{
    public const string DESCRIPTION_NAME = "ShopDescription";
    public const string NOT_ENOUGH_COINS = "You don't have enough coins, but you can get them by destroying enemies";
    public const string INVENTORY_FULL = "Inventory is full. Cannot add item.";

    public Image? icon;
    public Text? priceLabel;

    /// <summary>Clicking it buys the offer; optional (<see cref="Purchase"/> can be bound elsewhere).</summary>
    public Button? buyButton;

    private ShopData? shopData;

    public ShopData? ShopData => shopData;

    public void SetData(ShopData shopData)
    {
        this.shopData = shopData;
        if (icon is not null)
        {
            icon.Sprite = ItemIcons.For(shopData.icon);
        }

        if (priceLabel is not null)
        {
            priceLabel.Content = shopData.price.ToString(CultureInfo.InvariantCulture);
        }

        ShowAffordability(ProgressSystem.Instance.SoftCurrency.Get());
    }

    public void Purchase()
    {
        if (shopData is null)
        {
            return;
        }

        var coins = ProgressSystem.Instance.SoftCurrency;
        if (coins.Get() < shopData.price)
        {
            ShowError(NOT_ENOUGH_COINS);
            return;
        }

        HideError();
        try
        {
            var record = InventoryRecords.FindItem(shopData.itemName);
            if (record is not null)
            {
                AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
                var inventory = Context.Instance.InventorySystem ?? throw new InvalidOperationException("the inventory is not ready");
                inventory.TryAddItem(new InventoryItem(record, 1));
            }

            coins.Dec(shopData.price);
        }
        catch (InventoryIsFullException e)
        {
            DebugSystem.Instance.Warning("Cannot add item to inventory: " + e.Message);
            ShowError(INVENTORY_FULL);
        }
        catch (Exception e)
        {
            ShowError(e.Message);
            DebugSystem.Instance.Error("An error occurred while purchasing the item " + e.Message);
        }
    }

    public void ShowError(string error) => SetDescription(Color.Red, error);

    public void HideError() => SetDescription(Color.Clear, "");

    protected override void Start()
    {
        buyButton?.OnClick.AddListener(Purchase);
        ProgressSystem.Instance.SoftCurrency.OnProgressUpdated += ShowAffordability;
        ShowAffordability(ProgressSystem.Instance.SoftCurrency.Get());
    }

    protected override void OnDestroy() => ProgressSystem.Instance.SoftCurrency.OnProgressUpdated -= ShowAffordability;

    // An offer the coins do not pay for is shown dimmed with its price in red; the button stays clickable, so a click
    // still says why nothing was bought.
    private void ShowAffordability(int coins)
    {
        var affordable = shopData is not null && coins >= shopData.price;
        if (priceLabel is not null)
        {
            priceLabel.Color = affordable ? UiStyle.TitleColor : UiStyle.DangerColor;
        }

        if (buyButton is not null)
        {
            buyButton.Colors = affordable ? UiStyle.PrimaryButtonColors : UiStyle.ButtonColors;
            if (buyButton.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } caption)
            {
                caption.Color = affordable ? UiStyle.DarkTextColor : UiStyle.MutedTextColor;
            }
        }
    }

    private static void SetDescription(Color color, string text)
    {
        var label = GameObject.Find(DESCRIPTION_NAME)?.GetComponent<Text>();
        if (label is null)
        {
            return;
        }

        label.Color = color;
        label.Content = text;
    }
}
