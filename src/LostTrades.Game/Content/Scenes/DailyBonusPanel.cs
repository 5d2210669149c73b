/*
 * Lays out the daily bonus screen in code: Build creates the main container, calls Cell once for
 * each of eight days, and Cell in turn uses Amount for the coin line and the charge line. Popup
 * adds a separate message panel directly under the canvas, so it is not a child of the container.
 * Texts that depend on the day are created empty and the buttons get no listeners here; object
 * names come largely from DailyBonusManager's constants, which tie this layout to that component.
 * The manager and the slide effect are attached last, once the whole hierarchy exists.
 */
using System.Globalization;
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
/// The daily bonus container: the streak day, a row of eight day cells (each with its coins, its super-weapon charges
/// and a lock for the days still ahead), the pulsing accept button and a way out. Tomorrow's bonus pops up above.
/// </summary>
public static class DailyBonusPanel
{
    public const string TITLE_KEY = "daily.title";

    private const float Width = 1480f;
    private const float Height = 700f;
    /// <summary>
    /// The row must fit the container: eight cells of 160 and seven gaps of 16 take 1392 of the
    /// 1480 width, leaving 44 on either side. Widening a cell by 10 would add 80 and use up nearly
    /// all of that.
    /// </summary>
    private const float CellWidth = 160f;
    private const float CellHeight = 300f;
    private const float CellSpacing = 16f;

    /// <summary>
    /// Dark, while the rest of the padlock is white, so the keyhole still stands out once the icon
    /// is given its muted colour.
    /// </summary>
    private static readonly Color Keyhole = new(0.12f, 0.12f, 0.14f, 1f);
    /// <summary>
    /// Filled on first use and then shared by the locks of all cells, including those of later
    /// builds, so a change to this sprite shows in each of them.
    /// </summary>
    private static Sprite? padlock;

    /// <summary>Builds the container under <paramref name="canvas"/>; its manager goes on <paramref name="host"/>.</summary>
    public static GameObject Build(Transform canvas, GameObject host)
    {
        var container = SceneKit.Panel(canvas, DailyBonusManager.CONTAINER_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        var title = SceneKit.Localize(UiFactory.CreateTitle(container.Transform, "DailyBonusTitle", TITLE_KEY), TITLE_KEY);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(Width - 120f, 84f));
        var today = UiFactory.CreateText(container.Transform, DailyBonusManager.TODAY_DAY, string.Empty, UiStyle.HeadingSize, TextAnchor.MiddleCenter);
        today.Bold = true;
        today.Color = UiStyle.TitleColor;
        today.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(600f, 56f));

        var rowWidth = (8 * CellWidth) + (7 * CellSpacing);
        for (var d = 1; d <= 8; d++)
        {
            // Cells are placed by their centres, measured from the middle of the container: half
            // the row to the left, then one step of 176 per day, then half a cell. Day 1 lands at
            // -696 + 0 + 80 = -616 and day 8 at -696 + 1232 + 80 = 616, so the row is symmetrical.
            var x = (-rowWidth / 2f) + ((d - 1) * (CellWidth + CellSpacing)) + (CellWidth / 2f);
            Cell(container.Transform, d, new Vector2(x, -200f));
        }

        var accept = SceneKit.Button(container.Transform, DailyBonusManager.ACCEPT_BUTTON, DailyBonusManager.ACCEPT_KEY, primary: true);
        accept.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(360f, 84f));
        accept.GameObject.AddComponent<PulsateGameObjectViewUnscaled>();
        // Sits to the right of the accept button: with centred pivots that one spans -180 to 180
        // and this one 200 to 360, so a wider button on either side has only 20 to spare.
        var doubled = SceneKit.Button(container.Transform, DailyBonusManager.ACCEPT_WITH_ADS_BUTTON, DailyBonusManager.DOUBLE_KEY, primary: true);
        doubled.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(280f, 56f), new Vector2(160f, 84f));
        doubled.GameObject.AddComponent<PulsateGameObjectViewUnscaled>();
        var exit = SceneKit.Button(container.Transform, DailyBonusManager.EXIT_BUTTON, "common.close");
        exit.RectTransform().SetAnchor(new Vector2(1f, 0f), new Vector2(-56f, 56f), new Vector2(240f, 84f));
        // The pivot on the right edge makes the -56 offset a true margin from the container's
        // side, whatever the button's width.
        exit.RectTransform().Pivot = new Vector2(1f, 0.5f);

        Popup(canvas);
        container.GameObject.AddComponent<UISlideEffectView>();
        host.AddComponent<DailyBonusManager>();
        return container.GameObject;
    }

    /// <summary>One day: its number at the top, its coins and charges, and the lock laid over a day still ahead.</summary>
    private static void Cell(Transform container, int day, Vector2 top)
    {
        // The number becomes part of the object names, so it is formatted independently of the
        // player's culture.
        var d = day.ToString(CultureInfo.InvariantCulture);
        // Day 8 closes the row and gets a translucent edge-coloured fill in place of the well
        // colour. The literal 8 has to follow the loop bound in Build if the number of days
        // changes.
        var cell = UiFactory.CreateImage(container, "DayCell" + d, day == 8 ? UiStyle.PanelEdgeColor with { A = 0.35f } : UiStyle.WellColor);
        cell.CornerRadius = UiStyle.ButtonRadius;
        cell.BorderColor = UiStyle.PanelEdgeColor with { A = 0.6f };
        cell.BorderWidth = UiStyle.EdgeWidth;
        cell.RaycastTarget = false;
        cell.RectTransform.SetAnchor(new Vector2(0.5f, 1f), top, new Vector2(CellWidth, CellHeight));
        cell.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var number = UiFactory.CreateText(cell.Transform, "Day" + d, string.Empty, UiStyle.SmallSize, TextAnchor.MiddleCenter);
        number.Bold = true;
        number.Color = UiStyle.TitleColor;
        number.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(CellWidth - 16f, 40f));
        Amount(cell.Transform, "VCoin", Pictures.Pictures.Coin, -110f);
        Amount(cell.Transform, "SCoin", WeaponIcons.SuperWeaponColor, -200f);

        // Created after the number and the amounts so that it is drawn over them; at 0.72 opacity
        // they stay faintly readable. Each cell is built with its lock in place, since nothing
        // here knows the player's streak day.
        var locked = UiFactory.CreateImage(cell.Transform, "LockBg", new Color(0.02f, 0.02f, 0.04f, 0.72f));
        locked.CornerRadius = UiStyle.ButtonRadius;
        locked.RaycastTarget = false;
        locked.RectTransform.FillParent();
        var icon = UiFactory.CreateImage(locked.Transform, "LockIcon", UiStyle.MutedTextColor, Padlock);
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(64f, 64f));
    }

    /// <summary>
    /// Builds one line of a cell, a picture with an empty text beside it. The name is the same in
    /// all eight cells and so identifies a line only within its own cell.
    /// </summary>
    private static void Amount(Transform cell, string name, Sprite picture, float y)
    {
        var group = UiFactory.CreateRect(cell, name);
        group.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(CellWidth - 16f, 72f));
        var icon = UiFactory.CreateImage(group, name + "Icon", Color.White, picture);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(52f, 52f));
        icon.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var amount = UiFactory.CreateText(group, name + "Text", string.Empty, UiStyle.BodySize);
        amount.Bold = true;
        amount.Color = UiStyle.TextColor;
        // Starts at 64, clear of the icon that ends at 4 + 52 = 56, and is 160 - 84 = 76 wide,
        // ending at 140 inside the 144-wide group.
        amount.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(CellWidth - 84f, 60f));
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
    }

    /// <summary>Tomorrow's bonus, in a small panel below the top edge; it goes by itself, or when clicked.</summary>
    private static void Popup(Transform canvas)
    {
        var popup = SceneKit.Panel(canvas, DailyBonusManager.POPUP_MESSAGE, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(620f, 220f));
        // The button takes the panel's own image as its graphic, so the whole message is the click
        // area rather than a control within it.
        popup.GameObject.AddComponent<Button>().TargetGraphic = popup;
        var text = UiFactory.CreateText(popup.Transform, DailyBonusManager.POPUP_TEXT, string.Empty, UiStyle.BodySize, TextAnchor.MiddleCenter);
        // Markup in the message is shown as plain characters, and the text shrinks down to 22
        // before it outgrows the panel.
        text.RichText = false;
        text.AutoSize = true;
        text.MinFontSize = 22;
        text.MaxFontSize = UiStyle.BodySize;
        text.RectTransform.FillParent(UiStyle.Grid * 3f);
    }

    /// <summary>A closed padlock: a rounded shackle over a rounded body with a keyhole.</summary>
    private static Sprite Padlock => padlock ??= DrawPadlock();

    /// <summary>
    /// The order of drawing matters: the body covers the lower part of the shackle, which runs from
    /// 6 to 46 while the body starts at 28, and the keyhole goes on top. The slot starts at 30.5
    /// and is 3 wide, which centres it on 32 under the circle.
    /// </summary>
    private static Sprite DrawPadlock()
    {
        var sprite = new Sprite(64, 64, "Padlock");
        sprite.StrokeRoundedRect(18f, 6f, 28f, 40f, 13f, 6f, Color.White);
        sprite.FillRoundedRect(10f, 28f, 44f, 32f, 6f, Color.White);
        sprite.FillCircle(32f, 42f, 4f, Keyhole);
        sprite.FillRect(30.5f, 44f, 3f, 9f, Keyhole);
        return sprite;
    }
}
