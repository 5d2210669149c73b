/*
 * Runs the exchange panel from binding the cards to paying out. Awake finds the cards in the scene
 * and fills exchangeActions before the first refresh, because a refresh without bound cards does
 * nothing. A tap on a card runs OnExchange, which looks up the offer, applies it to the local
 * progress, and only then posts it to the server and starts the icon animation. Both the success
 * and the failure path end in a refresh, so the texts and pulses follow the new balance.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Economy;

/// <summary>
/// The exchange panel: one card per offer, named by its exchange code. Each card reads what it gives and what it
/// costs; the cards the player can afford pulse and can be taken. Taking one pays the coins, grants the piece (or the
/// charge), reports the exchange to the server and flies the card's icon to the middle of the screen.
/// </summary>
public sealed class ExchangeBonusManager : Behaviour
{
    public const string CONTAINER_NAME = "ExchangeBonusContainer";
    public const string BINDING_ERROR = "ExchangeBonusContainer:ExchangeBonusManager или один из его потомков или button не найден";
    public const string LOOT_IMAGE_NAME = "LootImage";

    private const float FLY_OUT_SECONDS = 1f;

    /// <summary>
    /// Filled by SubscribeListeners and emptied in OnDestroy. The key is the card's object name,
    /// which must equal an offer's Code exactly, including case.
    /// </summary>
    public readonly Dictionary<string, Exchange> exchangeActions = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps the very delegate handed to each button, since OnDestroy has to pass the same instance
    /// to RemoveListener.
    /// </summary>
    private readonly List<(Button Button, Action Listener)> listeners = [];

    /// <summary>The parts of one card the panel writes to.</summary>
    public sealed record Exchange(Text description, Image image, Button takeButton);

    /// <summary>Carries out the offer <paramref name="exchangeCode"/>; the take buttons decide whether it is affordable.</summary>
    public void OnExchange(string exchangeCode)
    {
        DebugSystem.Instance.Log("OnExchange " + exchangeCode + " ");
        var row = ExchangeConfigEnum.EXCHANGELIST.FirstOrDefault(candidate => candidate.Code == exchangeCode);
        // An unknown code or a failed Apply ends here: nothing is posted and no icon flies.
        if (row is null || !Apply(row))
        {
            UpdateDescriptionsAndSyncButtons();
            return;
        }

        // Reached only after Apply returned true, so a refused exchange is not reported.
        PostExchanged(row);
        if (exchangeActions.TryGetValue(exchangeCode, out var card))
        {
            StartRoutine(FlyOut(card.image));
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CURE_SFX);
        UpdateDescriptionsAndSyncButtons();
    }

    /// <summary>Each card's text, and which cards the coins owned can take.</summary>
    public void UpdateDescriptionsAndSyncButtons()
    {
        var coins = ProgressSystem.Instance.SoftCurrency.Get();
        // With no card bound, for instance when the table was not found, returning here avoids
        // logging an error for every offer.
        if (exchangeActions.Count == 0)
        {
            return;
        }

        foreach (var row in ExchangeConfigEnum.EXCHANGELIST)
        {
            if (!exchangeActions.TryGetValue(row.Code, out var card))
            {
                DebugSystem.Instance.Error(row.Code + ": not exist in exchangeActions");
                continue;
            }

            // A null title means an unsupported kind; that card keeps its present text and pulse
            // while the loop goes on.
            var title = Title(row);
            if (title is null)
            {
                continue;
            }

            card.description.Content = "<size=130%>" + title + "</size>\n"
                + string.Format(CultureInfo.InvariantCulture, "<size=80%>{0} {1}</size>", row.FromAmount, CurrencyNames.Get(row.FromId));
            // An exact match is enough: with 25 coins the offers at 20 and 25 get true, and the
            // one at 30 gets false.
            ButtonPulse.Set(card.takeButton, coins >= row.FromAmount);
        }
    }

    protected override void Awake()
    {
        // Binding must come first, because the refresh writes only to cards already in
        // exchangeActions.
        SubscribeListeners();
        UpdateDescriptionsAndSyncButtons();
        var slide = GameObject.Find(CONTAINER_NAME)?.GetComponent<UISlideEffectView>();
        if (slide is not null)
        {
            // Coins can change outside this panel, so the cards are refreshed again when the slide
            // view raises this event.
            slide.OnEnablePromise += UpdateDescriptionsAndSyncButtons;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (button, listener) in listeners)
        {
            button.OnClick.RemoveListener(listener);
        }

        listeners.Clear();
        exchangeActions.Clear();
    }

    /// <summary>
    /// Product offers show the product's name, or the raw key if the catalogue lacks it, followed
    /// by a star; currency offers show the currency's name.
    /// </summary>
    private static string? Title(ExchangeRow row)
    {
        switch (row.ToKind)
        {
            case ExchangeConfigEnum.Gp:
                var product = ProductsGameSystem.Instance.GetByKey(row.TargetId);
                return (product is null ? row.TargetId : CurrencyNames.Product(product)) + "*";
            case ExchangeConfigEnum.Pc:
                // A TargetId that is not a decimal integer falls back to id 0 here instead of
                // throwing.
                return CurrencyNames.Get(int.TryParse(row.TargetId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0);
            default:
                DebugSystem.Instance.Error("ExchangeBonusManager: " + row.ToKind + " не поддерживается");
                return null;
        }
    }

    /// <summary>The local side of an exchange; false when it did not go through.</summary>
    private static bool Apply(ExchangeRow row)
    {
        var progress = ProgressSystem.Instance;
        switch (row.ToKind)
        {
            case ExchangeConfigEnum.Pc:
                // The id is parsed before either balance changes, so a malformed one throws with
                // nothing granted or paid. For the super-weapon offer, currency 4 rises by 1 and
                // the coins then fall by 20.
                progress.incProgressByType(int.Parse(row.TargetId, NumberStyles.Integer, CultureInfo.InvariantCulture), row.ToAmount);
                progress.incProgressByType(row.FromId, -row.FromAmount);
                return true;
            case ExchangeConfigEnum.Gp:
                try
                {
                    // A key missing from the catalogue becomes the exception caught below, before
                    // anything is granted or charged, and Apply returns false.
                    var product = ProductsGameSystem.Instance.GetByKey(row.TargetId)
                        ?? throw new BuyImpossibleException(" " + row.TargetId + " is no product");
                    product.Inc(row.ToAmount);
                    if (GameManager.Instance is { } session)
                    {
                        session.PurchaseGameProduct(row.TargetId, row.ToAmount);
                    }
                    else
                    {
                        GameManager.GrantProduct(row.TargetId, row.ToAmount);
                    }

                    // Payment comes last, so an exception from the steps above leaves the coins
                    // untouched.
                    progress.incProgressByType(row.FromId, -row.FromAmount);
                    return true;
                }
                catch (BuyImpossibleException e)
                {
                    DebugSystem.Instance.Error("ExchangeBonusManager: " + e.Message);
                    return false;
                }

            default:
                DebugSystem.Instance.Error("ExchangeBonusManager: " + row.ToKind + " не поддерживается");
                return false;
        }
    }

    private static void OnExchangedAnswer(WebRequestHandle answer)
    {
        // Recorded by the server; the exchange has already happened here.
    }

    private void PostExchanged(ExchangeRow row)
    {
        // Numbers are sent as culture-independent text. The target id is either a currency id such
        // as "4" or a product key such as "WorkerHelmet", depending on the offer's kind.
        var parameters = new OrderedDictionary<string, object?>
        {
            ["from_progress_type_id"] = row.FromId.ToString(CultureInfo.InvariantCulture),
            ["from_progress_amount"] = row.FromAmount.ToString(CultureInfo.InvariantCulture),
            ["to_progress_type_id"] = row.TargetId,
            ["to_progress_amount"] = row.ToAmount.ToString(CultureInfo.InvariantCulture),
            ["exchange_code"] = row.Code,
        };
        // The request runs as a routine, so OnExchange goes on to the animation and refresh
        // without waiting for an answer.
        StartRoutine(HttpSystem.PostRequest(parameters, ApiEndPoints.PROGRESS_EXCHANGED_API_URL, OnExchangedAnswer));
    }

    /// <summary>Binds every card of the table to its offer; a card that names no offer is hidden.</summary>
    private void SubscribeListeners()
    {
        var table = GameObject.Find(CONTAINER_NAME)?.Transform.Find("ScrollView")?.Find("Viewport")?.Find("Table");
        if (table is null)
        {
            DebugSystem.Instance.Error(BINDING_ERROR);
            return;
        }

        // The loop walks a copy of the child list, so it does not depend on that list staying
        // unchanged meanwhile.
        foreach (var child in table.Children.ToList())
        {
            var card = child.GameObject;
            if (!ExchangeConfigEnum.EXCHANGELIST.Any(row => row.Code == card.Name))
            {
                card.SetActive(false);
                DebugSystem.Instance.Warning(card.Name + ": not exist in container, SetActive(false)");
                continue;
            }

            var description = child.Find("Description")?.GameObject.GetComponent<Text>();
            var image = child.Find("Icon")?.GameObject.GetComponent<Image>();
            // Inactive buttons are included, so a card whose button is switched off can still be
            // bound.
            var button = card.GetComponentInChildren<Button>(includeInactive: true);
            if (description is null || image is null || button is null)
            {
                DebugSystem.Instance.Error(BINDING_ERROR);
                // The first incomplete card ends the binding; cards bound before it stay usable,
                // and each refresh logs the offers left without a card.
                break;
            }

            // Declared inside the loop, so each listener captures its own code rather than sharing
            // one.
            var code = card.Name;
            Action listener = () => OnExchange(code);
            button.OnClick.AddListener(listener);
            listeners.Add((button, listener));
            exchangeActions[code] = new Exchange(description, image, button);
        }

        DebugSystem.Instance.Log("exchangeActions.Count: " + exchangeActions.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A copy of the card's icon flies to the middle of the screen, doubling and turning once, in one second.</summary>
    private IEnumerator FlyOut(Image icon)
    {
        var panel = GameObject.Find(CONTAINER_NAME)?.Transform;
        // The copy is placed under the panel's parent, not in the panel. Without such a parent
        // only the animation is skipped; the exchange itself is already done.
        if (panel?.Parent is not RectTransform canvas)
        {
            yield break;
        }

        var loot = UiFactory.CreateImage(canvas, LOOT_IMAGE_NAME, Color.White, icon.Sprite);
        loot.RaycastTarget = false;
        loot.PreserveAspect = true;
        var rect = loot.RectTransform;
        rect.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, icon.RectTransform.Rect.Size);
        // The copy is anchored at the canvas centre, so the icon's position is shifted by half the
        // canvas size. On a 1000 by 600 canvas, an icon centred at (200, 450) starts from (-300,
        // 150) and ends at zero.
        var from = icon.RectTransform.GetCanvasRect().Center - (canvas.Rect.Size / 2f);
        var fromScale = icon.Transform.LocalScale;
        var elapsed = 0f;
        while (true)
        {
            // One fraction drives position, scale and turn: after 0.5 seconds the copy is halfway
            // to the centre, at 1.5 times its starting scale and turned by half a circle.
            var t = Math.Clamp(elapsed / FLY_OUT_SECONDS, 0f, 1f);
            rect.AnchoredPosition = Vector2.Lerp(from, Vector2.Zero, t);
            rect.LocalScale = Vector3.Lerp(fromScale, fromScale * 2f, t);
            rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f * MathF.PI * t);
            yield return null;
            // Unscaled time keeps the flight at one second even if the game's time scale is slowed
            // or stopped.
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed >= FLY_OUT_SECONDS)
            {
                break;
            }
        }

        Destroy(loot.GameObject);
    }
}
