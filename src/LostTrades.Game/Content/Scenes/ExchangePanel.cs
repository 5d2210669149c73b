/*
 * Lays out the exchange screen from the offer table: Build sizes a clipped grid by the number of
 * rows in ExchangeConfigEnum.EXCHANGELIST and calls Card for each, so a new offer needs no layout
 * code of its own. Descriptions start empty and the take buttons get no listener here; only the
 * close button is wired, and it goes through the marketing manager. The slide effect and
 * ExchangeBonusManager are attached after the cards exist.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The exchange container: one card per offer in a grid of five columns, each with the piece's picture, what it gives
/// and costs, and its take button. The cards are named by their exchange codes.
/// </summary>
public static class ExchangePanel
{
    public const string TITLE_KEY = "exchange.title";
    public const string TAKE_KEY = "exchange.take";

    private const float Width = 1480f;
    private const float Height = 860f;
    private const int Columns = 5;
    /// <summary>
    /// Five cards of 272 and four gaps of 14 make the grid 1416 wide, which leaves 32 on either
    /// side of the 1480 container.
    /// </summary>
    private const float CardWidth = 272f;
    private const float CardHeight = 184f;
    private const float Spacing = 14f;

    /// <summary>Builds the container under <paramref name="canvas"/>; its manager goes on <paramref name="host"/>.</summary>
    public static GameObject Build(Transform canvas, GameObject host)
    {
        var container = SceneKit.Panel(canvas, ExchangeBonusManager.CONTAINER_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        var title = SceneKit.Localize(UiFactory.CreateTitle(container.Transform, "ExchangeTitle", TITLE_KEY), TITLE_KEY);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(Width - 120f, 84f));
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);

        // The cards all fit, so the view is a plain clipped frame.
        var view = UiFactory.CreateRect(container.Transform, "ScrollView");
        // Rounds up so that a partly filled last row still counts: 11 offers give (11 + 4) / 5 = 3
        // rows, and 10 give 2. Three rows are 580 tall and end 716 below the top, just above the
        // close button at 744; a fourth would end at 914, past the container's height of 860.
        var rows = (ExchangeConfigEnum.EXCHANGELIST.Count + Columns - 1) / Columns;
        var tableSize = new Vector2((Columns * CardWidth) + ((Columns - 1) * Spacing), (rows * CardHeight) + ((rows - 1) * Spacing));
        view.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -136f), tableSize);
        view.Pivot = new Vector2(0.5f, 1f);
        var viewport = UiFactory.CreateRect(view, "Viewport");
        viewport.FillParent();
        viewport.GameObject.AddComponent<RectMask>();
        var table = UiFactory.CreateRect(viewport, "Table");
        table.FillParent();
        for (var i = 0; i < ExchangeConfigEnum.EXCHANGELIST.Count; i++)
        {
            // Offsets run from the table's top left corner, with y negative because rows go
            // downwards. Both divisions are on integers: offer 7 is in column 2 of row 1, so it
            // sits at (572, -198).
            var position = new Vector2((i % Columns) * (CardWidth + Spacing), -(i / Columns) * (CardHeight + Spacing));
            Card(table, ExchangeConfigEnum.EXCHANGELIST[i], position);
        }

        var close = SceneKit.Button(container.Transform, "ExchangeCloseButton", "common.close");
        close.RectTransform().SetAnchor(new Vector2(1f, 0f), new Vector2(-56f, 40f), new Vector2(240f, 76f));
        close.RectTransform().Pivot = new Vector2(1f, 0f);
        // The manager is looked up at the moment of the click, and without one the click does
        // nothing. The container is not hidden directly, so the marketing manager stays in charge
        // of which container is shown; the string must remain the name it knows this one by.
        close.OnClick.AddListener(static () => Marketing.MarketingManager.Instance?.DisplayContainerByButtonNameAndHideOtherContainers("ExchangeContainerButton", true));

        container.GameObject.AddComponent<UISlideEffectView>();
        host.AddComponent<ExchangeBonusManager>();
        return container.GameObject;
    }

    private static void Card(RectTransform table, ExchangeRow row, Vector2 position)
    {
        var card = UiFactory.CreateImage(table, row.Code, UiStyle.WellColor);
        card.CornerRadius = UiStyle.ButtonRadius;
        card.BorderColor = UiStyle.PanelEdgeColor with { A = 0.5f };
        card.BorderWidth = UiStyle.EdgeWidth;
        card.RaycastTarget = false;
        card.RectTransform.SetAnchor(new Vector2(0f, 1f), position, new Vector2(CardWidth, CardHeight));
        // The top left pivot matches the anchor, so the position from Build is the card's own
        // corner and neighbours keep their gap of 14.
        card.RectTransform.Pivot = new Vector2(0f, 1f);

        // Only the Gp kind looks up a picture by its target; any other kind gets the super-weapon
        // picture, so a newly added kind would show that too until it has a case here.
        var picture = row.ToKind == ExchangeConfigEnum.Gp ? ItemIcons.For(row.TargetId) : WeaponIcons.SuperWeaponColor;
        var icon = UiFactory.CreateImage(card.Transform, "Icon", Color.White, picture);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(88f, 88f));
        icon.RectTransform.Pivot = new Vector2(0f, 1f);

        var description = UiFactory.CreateText(card.Transform, "Description", string.Empty, 26, TextAnchor.MiddleLeft);
        description.RichText = true;
        description.LineSpacing = 0.95f;

        // A long piece name in some languages takes a third line: the text shrinks to keep within the card.
        description.AutoSize = true;
        description.MinFontSize = 18;
        description.MaxFontSize = 26;
        // Begins 8 to the right of the icon, which ends at 12 + 88 = 100, and is 272 - 116 = 156
        // wide, leaving 8 at the card's right edge.
        description.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(108f, -8f), new Vector2(CardWidth - 116f, 100f));
        description.RectTransform.Pivot = new Vector2(0f, 1f);

        var take = SceneKit.Button(card.Transform, "TakeButton", TAKE_KEY, primary: true);
        take.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(CardWidth - 40f, 64f));
        take.RectTransform().Pivot = new Vector2(0.5f, 0f);
        take.GameObject.AddComponent<PulsateGameObjectViewUnscaled>().amplitude = 0.04f;
    }
}
