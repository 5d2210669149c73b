using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Inventory;

/// <summary>
/// The coin shop: on its first frame one card per authored offer, in table order, cloned from the template under the
/// root and laid out in rows of <see cref="columns"/> from the root's upper-left corner.
/// </summary>
public sealed class ShopView : Behaviour
{
    public Transform? root;

    /// <summary>The card every offer is cloned from; keep it inactive, the clones are shown.</summary>
    public ShopItemView? template;

    public int columns = 3;

    /// <summary>Distance from one card's upper-left corner to the next one's (canvas units).</summary>
    public Vector2 cellStep = new(148f, 196f);

    protected override void Start()
    {
        var offers = Context.Instance.DataSystem?.ShopData;
        if (offers is null || root is null || template is null)
        {
            return;
        }

        for (var i = 0; i < offers.Length; i++)
        {
            var card = Instantiate(template, root);
            card.GameObject.Name = template.GameObject.Name + " " + offers[i].itemName;
            card.GameObject.SetActive(true);
            Place(card, i);
            card.SetData(offers[i]);
        }
    }

    private void Place(ShopItemView card, int index)
    {
        if (card.Transform is not RectTransform rect)
        {
            return;
        }

        var perRow = Math.Max(1, columns);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(index % perRow * cellStep.X, -(index / perRow) * cellStep.Y);
    }
}
