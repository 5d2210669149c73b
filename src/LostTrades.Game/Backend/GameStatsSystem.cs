using System.Globalization;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Backend;

/// <summary>
/// Play statistics: each report carries what the player just did, the progress, the run timer, the screen and where
/// the hero stands. The frame rate is measured until the first win or loss, whose report carries it, and on a slow
/// machine what the machine is. Created with the first scene and kept across loads; the first one wins. A player who
/// switched statistics off still has the last action remembered (the share and the result screens read it), and
/// nothing is sent.
/// </summary>
public sealed class GameStatsSystem : Behaviour
{
    public const int ACTION_REGISTER = -1;
    public const int ACTION_START = 1;
    public const int ACTION_CLICKED_BANNER = 2;
    public const int ACTION_CLICKED_MOBILE_BANNER = 21;
    public const int ACTION_SHOWN_BANNER = 3;
    public const int ACTION_SHOWN_MOBILE_BANNER = 31;
    public const int ACTION_SHOWN_GAME_PAGE = 4;
    public const int ACTION_QUIT = 5;
    public const int ACTION_CLICKED_SUBSCRIBE = 6;
    public const int ACTION_WIN = 7;
    public const int ACTION_LOSE = 8;
    public const int ACTION_SUBSCRIBE = 10;
    public const int ACTION_DAILY_BONUS = 11;
    public const int ACTION_SHARE_IN_PLAYING = 12;
    public const int ACTION_CLICKED_BONUS_BUTTON = 13;
    public const int ACTION_OPEN_LEADERS_AND_GET = 14;

    /// <summary>Below this average frame rate the first win or loss report also describes the machine.</summary>
    public const float SLOW_FPS = 25f;

    private const string PLAYER_TAG = "Player";
    private const string NO_POSITION = "(,,)";

    /// <summary>Seconds over which one frame-rate figure is averaged.</summary>
    public float updateIntervalFps = 0.5f;

    private float timeLeftFps = 0.5f;
    private float accumFps;
    private int framesFps;
    private bool isDuplicate;

    /// <summary>The registered service, or null before the first scene created it.</summary>
    public static GameStatsSystem? Instance => SingleInstance<GameStatsSystem>.Instance;

    /// <summary>The player's choice to send play statistics; on unless they switched it off.</summary>
    public static bool IsSendingStatistics
    {
        get => SaveSystem.Instance.LoadData(SaveSystem.PLAY_STATISTICS_KEY, true);
        set => SaveSystem.Instance.SaveData(SaveSystem.PLAY_STATISTICS_KEY, value);
    }

    /// <summary>Seconds of game time since the last reset.</summary>
    public float gameTimer { get; private set; }

    /// <summary>A report has been made in this process: a game has started.</summary>
    public bool isGameStartedSaved { get; private set; }

    public int lastActionId { get; private set; }

    public string lastActionDescription { get; private set; } = string.Empty;

    /// <summary>The last interval's average frame rate, and the lowest and highest such average.</summary>
    public float fps { get; private set; }

    public float fpsMin { get; private set; } = 100000f;

    public float fpsMax { get; private set; }

    /// <summary>The frame rate is measured until the first win or loss has been reported.</summary>
    public bool isCalcfps { get; private set; } = true;

    /// <summary>Reports <paramref name="actionId"/> (one of the ACTION_ constants) with a free text.</summary>
    public void SaveStartAction(int actionId, string description)
    {
        if (actionId is ACTION_WIN or ACTION_LOSE && isCalcfps)
        {
            description += FrameRateFigures();
            isCalcfps = false;
        }

        lastActionDescription = description;
        lastActionId = actionId;
        var isFirst = !isGameStartedSaved;
        isGameStartedSaved = true;
        if (!IsSendingStatistics)
        {
            return;
        }

        var report = new OrderedDictionary<string, object?>
        {
            ["wh"] = ScreenSize(),
            ["action_id"] = actionId,
            ["progresses"] = ProgressSystem.Instance.ToDictionary(),
            ["description"] = description,
            ["game_timer"] = gameTimer.ToString(CultureInfo.InvariantCulture),
            ["is_first"] = isFirst ? "1" : "0",
            ["position"] = HeroPosition(),
        };

        // The answer tells nothing the game needs.
        StartRoutine(HttpSystem.PostRequest(report, ApiEndPoints.STAT_API_URL, null));
    }

    public void ResetGameTimer() => gameTimer = 0f;

    /// <summary>A frame-rate figure as reported: the nearest whole number, halves to even.</summary>
    internal static string Rounded(float rate) => Math.Round(rate, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (!SingleInstance<GameStatsSystem>.TryRegister(this))
        {
            isDuplicate = true;
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
        timeLeftFps = updateIntervalFps;
    }

    protected override void Update()
    {
        if (isDuplicate)
        {
            return;
        }

        gameTimer += Time.DeltaTime;
        if (isCalcfps)
        {
            MeasureFrameRate(Time.DeltaTime);
        }
    }

    protected override void OnDestroy() => SingleInstance<GameStatsSystem>.Release(this);

    private void MeasureFrameRate(float frameTime)
    {
        timeLeftFps -= frameTime;
        accumFps += frameTime > 0f ? Time.TimeScale / frameTime : 0f;
        framesFps++;
        if (timeLeftFps > 0f)
        {
            return;
        }

        fps = accumFps / framesFps;
        timeLeftFps = updateIntervalFps;
        accumFps = 0f;
        framesFps = 0;
        fpsMin = MathF.Min(fpsMin, fps);
        fpsMax = MathF.Max(fpsMax, fps);
    }

    private string FrameRateFigures()
    {
        var figures = ", fps:" + Rounded(fps) + ", fpsMin:" + Rounded(fpsMin) + ", fpsMax:" + Rounded(fpsMax);
        return fps < SLOW_FPS ? figures + "," + HardwareSummary() : figures;
    }

    private static string HardwareSummary()
    {
        try
        {
            var device = PlatformSystem.Device;
            var graphics = device.Graphics;
            return string.Create(
                CultureInfo.InvariantCulture,
                $"Graphics API: {graphics.ApiName},Graphics Version: {graphics.Version},GPU: {graphics.RendererName},VRAM: {graphics.VideoMemoryMb} MB,System RAM: {device.SystemMemoryMb} MB,CPU: {device.ProcessorType} ({device.ProcessorCount} cores),");
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Error("getSystemInfo()" + e.Message);
            return "Not detected System Info";
        }
    }

    private static string ScreenSize()
    {
        try
        {
            var device = PlatformSystem.Device;
            return string.Create(CultureInfo.InvariantCulture, $"{device.ScreenWidth}x{device.ScreenHeight}");
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Error("WidthHeight()" + e.Message);
            return string.Empty;
        }
    }

    private static string HeroPosition()
    {
        try
        {
            var hero = GameObject.FindWithTag(PLAYER_TAG);
            if (hero is null)
            {
                return NO_POSITION;
            }

            var position = hero.Transform.Position;
            return string.Create(CultureInfo.InvariantCulture, $"({position.X:F2}, {position.Y:F2}, {position.Z:F2})");
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Error("WidthHeight()" + e.Message);
            return NO_POSITION;
        }
    }
}
