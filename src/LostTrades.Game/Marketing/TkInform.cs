using System.Collections;
using System.Globalization;
using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Backend;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Marketing;

/// <summary>
/// The maker's own promotion banner: the server sends a picture, the page it opens and the banner's settings; the
/// picture is drawn over everything at one screen edge and opens the page when clicked. The server is asked again
/// every <see cref="timeReload"/> seconds until it switches the banner off or pictures keep failing to decode.
/// </summary>
public sealed class TkInform : Behaviour
{
    public const string OBJECT_NAME = "TkInform";
    public const string IMAGE_NAME = "AdBa";
    public const int SORTING_ORDER = 30000;

    public static readonly Vector2 BannerSize = new(600f, 100f);
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public string clickUrl = string.Empty;
    public int countErrors;
    public int maxCountErrors = 30;
    public float timeReload = 60f;
    public bool isEnabled = true;
    public MarketingConfigEnum.BannerUiPosition baPosition = MarketingConfigEnum.TK_ADS_BANNER_POSITION;

    private static readonly string[] Members = ["img", "url", "isEnabled", "timeRefresh", "maxCountErrors"];

    private Canvas? bannerCanvas;
    private Image? bannerImage;
    private Button? bannerButton;

    /// <summary>The banner's picture (none before the first banner, or when the last one did not decode).</summary>
    public Sprite? Picture => bannerImage?.Sprite;

    /// <summary>The banner's image, once the first banner has come.</summary>
    public Image? BannerImage => bannerImage;

    internal void ResponseLoadInfoHandler(WebRequestHandle answer)
    {
        var members = JsonParser.ParseJsonToDictionary(answer.Body);
        if (answer.StatusCode == 200 && Array.TrueForAll(Members, member => ServerAnswer.Text(members, member) is not null))
        {
            ApplyBanner(members);
            return;
        }

        if (answer.StatusCode == 200 && ServerAnswer.Text(members, "isEnabled") is { } enabled
            && bool.TryParse(enabled, out var stillEnabled) && stillEnabled)
        {
            return;
        }

        if (countErrors < maxCountErrors)
        {
            countErrors++;
            DebugSystem.Instance.Error("ResponseLoadInfoHandler error: " + answer.Body + maxCountErrors.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Start() => StartRoutine(LoadInfo());

    protected override void OnDestroy() => bannerButton?.OnClick.RemoveListener(OnBannerClick);

    private static Vector2 EdgePoint(MarketingConfigEnum.BannerUiPosition position) => position switch
    {
        MarketingConfigEnum.BannerUiPosition.Bottom => new Vector2(0.5f, 0f),
        MarketingConfigEnum.BannerUiPosition.Left => new Vector2(0f, 0.5f),
        MarketingConfigEnum.BannerUiPosition.Right => new Vector2(1f, 0.5f),
        _ => new Vector2(0.5f, 1f),
    };

    private IEnumerator LoadInfo()
    {
        while (true)
        {
            if (countErrors > maxCountErrors || !isEnabled)
            {
                DebugSystem.Instance.Error("Loading stopped: error limit exceeded: " + maxCountErrors.ToString(CultureInfo.InvariantCulture)
                    + " or isEnabled = " + (isEnabled ? "True" : "False"));
                yield break;
            }

            StartRoutine(HttpSystem.GetRequest(ApiEndPoints.A_API_URL, ResponseLoadInfoHandler));

            // Game time, measured against the interval as it stands: an answer that changes it counts at once.
            var waited = 0f;
            while (waited < timeReload)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
        }
    }

    /// <summary>A full answer: the page, the picture, then the settings (a bad setting stops there, as sent).</summary>
    private void ApplyBanner(OrderedDictionary<string, object?> members)
    {
        Sprite? picture = null;
        var reason = string.Empty;
        var image = ServerAnswer.Text(members, "img")!;

        // An empty picture is a server with no banner to show (switched off, say): nothing is drawn and nothing failed.
        if (image.Length > 0)
        {
            try
            {
                picture = BannerPicture.Decode(image, out reason);
            }
            catch (FormatException e)
            {
                DebugSystem.Instance.Error("ResponseLoadInfoHandler: the banner picture is not Base64: " + e.Message);
                return;
            }
        }

        clickUrl = ServerAnswer.Text(members, "url")!;
        if (picture is null && image.Length > 0)
        {
            countErrors++;
            DebugSystem.Instance.Log("Banner picture refused: " + reason);
            DebugSystem.Instance.Error("Failed to load texture from Base64 string.  " + countErrors.ToString(CultureInfo.InvariantCulture));
        }

        UpdateImageByTexture(picture);
        if (!bool.TryParse(ServerAnswer.Text(members, "isEnabled"), out var enabled)
            || !float.TryParse(ServerAnswer.Text(members, "timeRefresh"), NumberStyles.Float, CultureInfo.InvariantCulture, out var refresh)
            || !ServerAnswer.TryInt(members, "maxCountErrors", out var limit))
        {
            DebugSystem.Instance.Error("ResponseLoadInfoHandler: the banner settings do not read: " + DescribeSettings(members));
            return;
        }

        isEnabled = enabled;
        timeReload = refresh;
        maxCountErrors = limit;
    }

    private static string DescribeSettings(OrderedDictionary<string, object?> members) =>
        "isEnabled " + ServerAnswer.Text(members, "isEnabled") + ", timeRefresh " + ServerAnswer.Text(members, "timeRefresh")
        + ", maxCountErrors " + ServerAnswer.Text(members, "maxCountErrors");

    /// <summary>Shows <paramref name="picture"/>; the banner is made on the first call and only its picture changes after.</summary>
    private void UpdateImageByTexture(Sprite? picture)
    {
        // Without a picture there is no banner: no empty strip at the screen's edge to catch the player's clicks.
        if (picture is null)
        {
            bannerCanvas?.GameObject.SetActive(false);
            return;
        }

        if (bannerImage is null)
        {
            CreateBanner();
        }

        bannerCanvas!.GameObject.SetActive(true);
        bannerImage!.Sprite = picture;
        bannerImage.Color = Color.White;
    }

    private void CreateBanner()
    {
        bannerCanvas = UiFactory.CreateCanvas(OBJECT_NAME, SORTING_ORDER);
        var scaler = bannerCanvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        bannerImage = UiFactory.CreateImage(bannerCanvas.Transform, IMAGE_NAME, Color.White);
        bannerImage.PreserveAspect = true;
        var point = EdgePoint(baPosition);
        bannerImage.RectTransform.SetAnchor(point, Vector2.Zero, BannerSize);
        bannerImage.RectTransform.Pivot = point;
        bannerButton = bannerImage.GameObject.AddComponent<Button>();
        bannerButton.TargetGraphic = bannerImage;
        bannerButton.OnClick.AddListener(OnBannerClick);
    }

    /// <summary>Only an http or https page is opened, without a shell; anything else is logged and left alone.</summary>
    private void OnBannerClick() => WebLinks.Open(clickUrl);
}
