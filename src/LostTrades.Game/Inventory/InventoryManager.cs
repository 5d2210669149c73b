using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Inventory;

/// <summary>
/// The products panel "InventoryContainer": one card per owned unit of every game product, rebuilt each time the
/// panel slides in; tapping a card takes that unit out. The cards are clones of the templates under
/// "InventoryProto" (one child per product key), put into "ScrollView/Viewport/Table".
/// </summary>
public sealed class InventoryManager : Behaviour
{
    public const string CONTAINER_NAME = "InventoryContainer";
    public const string CONTAINER_BUTTON_NAME = "InventoryButton";
    public const string MISSING_PARTS = "No inventeryTransform or inventeryProtoTransform  or inventoryEmpty found";
    public const string MISSING_AT_REBUILD = "No inventeryTransform or ProductsGameSystem or inventeryProtoTransform found";

    private static readonly string[] HiddenCardParts = ["Frame", "Description", "ExchangeButton"];

    /// <summary>The panel; found by <see cref="CONTAINER_NAME"/> among the active objects when not given.</summary>
    public Transform? container;

    private Transform? inventeryTransform;
    private Transform? inventeryProtoTransform;
    private GameObject? inventoryEmpty;

    /// <summary>Rebuilds the cards; runs by itself whenever the panel's slide-in effect shows it.</summary>
    public void ShowInventory()
    {
        if (!HasParts())
        {
            DebugSystem.Instance.Error(MISSING_PARTS);
            return;
        }

        RebuildCards();
    }

    protected override void Awake()
    {
        container ??= GameObject.Find(CONTAINER_NAME)?.Transform;
        inventeryTransform = container?.Find("ScrollView")?.Find("Viewport")?.Find("Table");
        inventeryProtoTransform = container?.Find("InventoryProto");
        inventoryEmpty = container?.Find("InventoryEmpty")?.GameObject;
        if (!HasParts())
        {
            DebugSystem.Instance.Error(MISSING_PARTS);
            return;
        }

        inventeryProtoTransform!.GameObject.SetActive(false);
        var slide = container!.GameObject.GetComponent<UISlideEffectView>();
        if (slide is not null)
        {
            slide.OnEnablePromise = ShowInventory;
        }
    }

    private bool HasParts() => Exists(inventeryTransform) && Exists(inventeryProtoTransform) && Exists(inventoryEmpty);

    private void RebuildCards()
    {
        if (!Exists(inventeryTransform) || !Exists(inventeryProtoTransform))
        {
            DebugSystem.Instance.Error(MISSING_AT_REBUILD);
            return;
        }

        foreach (var productInCell in inventeryTransform!.Children.ToArray())
        {
            if (!Exists(productInCell))
            {
                DebugSystem.Instance.Warning("productInCell is null");
                continue;
            }

            Remove(productInCell.GameObject);
        }

        ShowEmptyMessage();
        foreach (var product in ProductsGameSystem.Instance.GetAllProducts())
        {
            AddCards(product);
        }
    }

    private void AddCards(ProductGame product)
    {
        var template = inventeryProtoTransform!.Find(product.GetKey());
        if (template is null)
        {
            DebugSystem.Instance.Error("No prefab found for product key: " + product.GetKey());
            return;
        }

        for (var unit = 0; unit < product.Get(); unit++)
        {
            var card = Instantiate(template.GameObject, inventeryTransform);
            card.SetActive(true);
            foreach (var part in HiddenCardParts)
            {
                card.Transform.Find(part)?.GameObject.SetActive(false);
            }

            card.Name = template.GameObject.Name;
            var button = card.GetComponent<Button>() ?? card.AddComponent<Button>();
            button.OnClick.AddListener(() => TakeOut(card, product));
        }
    }

    private void TakeOut(GameObject card, ProductGame product)
    {
        product.Inc(-1);
        Remove(card);
        ShowEmptyMessage();
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CURE_SFX);
    }

    // Hidden at once, so the table lays out without it; the object itself goes at the end of the frame.
    private static void Remove(GameObject card)
    {
        card.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        card.SetActive(false);
        Destroy(card);
    }

    private void ShowEmptyMessage() => inventoryEmpty?.SetActive(ProductsGameSystem.Instance.IsEmpty());
}
