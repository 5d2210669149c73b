using System.Collections;
using System.Globalization;
using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Inventory;
using LostTrades.Game.Localization;
using LostTrades.Game.Marketing;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>
/// The session controller of a level: watches health, score and level, pays the win, takes the loss penalty, resets
/// the hero after a loss and opens the gameplay scene of the current level. Placed in the gameplay scenes and in the
/// menu and result scenes; the first one alive wins.
/// </summary>
public sealed class GameManager : Behaviour, IVictoryReceiver
{
    public const string REWARD_CHEST = "RewardChest";
    public const string PLAYER_TAG = "Player";
    public const string ENEMY_TAG = "Enemy";
    public const string LEVEL_PANEL_NAME = "LevelPanelBackground";

    private const string LOSE_MESSAGE_ITEM_FORMAT = "You lost the \"{0}\" in the chaos of battle.\n";
    private const string LOSE_MESSAGE_COINS_FORMAT = "You lost {0} coins (-{1}%). \nPlay again to get them back!";
    private const string WIN_MESSAGE_FORMAT = "Victory! You claimed \"{0}\". \n+ {1} honor points and {2} crystal. \nPlay more \u2014 get more!";
    private const string INVENTORY_FULL_MESSAGE = "Inventory is full. Cannot add item.";

    private const float RESULT_TOAST_SECONDS = 5f;
    private const float INVENTORY_FULL_TOAST_SECONDS = 3f;
    private const float LEVEL_PANEL_SECONDS = 3f;
    private const float RESET_LIFT = 2f;
    private const int SECOND_LEVEL = 2;
    private const string INFO_ICON = "Info";
    private const string ALERT_ICON = "alert";

    /// <summary>Seconds of the victory camera orbit and of the wait before the level advances.</summary>
    public float WIN_WOW_EFFECT_DURATION = 10f;

    private GameObject? levelPanel;
    private Transform? player;
    private Vector3 startPlayerPosition;
    private ProgressSystem? subscribed;
    private bool isDuplicate;

    /// <summary>The registered session controller, or null.</summary>
    public static GameManager? Instance => SingleInstance<GameManager>.Instance;

    /// <summary>The victory routine; the hero's triggers run it as their own routine, so it outlives this component.</summary>
    public IEnumerator GameWin()
    {
        if (!GameFSMController.Instance.TransitionTo(GameState.GameWin))
        {
            DebugSystem.Instance.Warning("GameWin: Cannot transition to GameWin state");
            yield break;
        }

        KillAllEnemies();
        AudioSystem.Instance?.SetPauseMusic(true);
        PlaySfx(AudioClipsEnum.WIN_SFX);
        var progress = ProgressSystem.Instance;
        progress.HardCurrency.Inc(BalanceSystem.WIN_HARD_CURRENCY_AMOUNT);

        // May reach the score's maximum, whose listener opens the win scene right away.
        progress.Score.Inc(BalanceSystem.WIN_REWARD_SCORE_AMOUNT);
        var reward = Context.Instance.InventorySystem?.MakeRandomReward(REWARD_CHEST) ?? "";
        var message = WinMessage(reward);
        Toast.Show(message, RESULT_TOAST_SECONDS, INFO_ICON);
        SessionTelemetry.ReportResult(GameStatsSystem.ACTION_WIN, message);
        var duration = WIN_WOW_EFFECT_DURATION;
        if (Exists(this))
        {
            GetComponent<CameraOrbitView>()?.StartRotation(duration);
        }

        HiddenShareResult(GameStatsSystem.ACTION_WIN);
        yield return new WaitForSeconds(duration);
        AdvanceLevel(progress);
    }

    /// <summary>The loss: coins and an item are taken, enemies go, the hero waits at the start with input off.</summary>
    public void GameOver()
    {
        if (!GameFSMController.Instance.TransitionTo(GameState.GameOver))
        {
            DebugSystem.Instance.Warning("GameOver: Cannot transition to GameOver state");
            return;
        }

        var lost = TakeLossPenalty();
        PlaySfx(AudioClipsEnum.LOSE_SFX);
        var itemName = Context.Instance.InventorySystem?.RemoveRandomItem() ?? "";
        var message = LoseMessage(itemName, lost);
        Toast.Show(message, RESULT_TOAST_SECONDS, INFO_ICON);
        SessionTelemetry.ReportResult(GameStatsSystem.ACTION_LOSE, message);
        HiddenShareResult(GameStatsSystem.ACTION_LOSE);
        KillAllEnemies();
        ResetPlayerPosition();
        DisplayLeadersBoard();
    }

    /// <summary>Health at 0 or below is restored to full first, so the next level starts healthy, then the loss runs.</summary>
    public void HandleHealthProgress(int health)
    {
        if (health > 0)
        {
            return;
        }

        var progress = ProgressSystem.Instance.Health;
        progress.Set(progress.GetDefaultProgress());
        GameOver();
    }

    /// <summary>The score's maximum wins the whole game at once.</summary>
    public void HandleScoreProgress(int score)
    {
        if (score < ProgressSystem.Instance.Score.GetMaxProgress())
        {
            return;
        }

        PlaySfx(AudioClipsEnum.WIN_SFX);
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.WIN_MUSIC);
        SceneSystem.Instance.SetScene(ScenesEnum.WIN_SCENE);
    }

    /// <summary>Any change of the level ends the session in the store.</summary>
    public void HandleLevelProgress(int level)
    {
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.MENU_MUSIC);
        SceneSystem.Instance.SetScene(ScenesEnum.STORE_SCENE);
    }

    /// <summary>Opens the gameplay scene of the current level; needs nothing of this session.</summary>
    public void SetSceneByLevel(bool isSkipNarration)
    {
        var scene = ProgressSystem.Instance.Level.Get() == SECOND_LEVEL ? ScenesEnum.GAMEPLAY_SCENE2 : ScenesEnum.GAMEPLAY_SCENE;
        SceneSystem.Instance.SetScene(scene);
    }

    /// <summary>Puts <paramref name="amount"/> of the inventory record <paramref name="productName"/> into the inventory.</summary>
    /// <exception cref="BuyImpossibleException">No inventory record has that name.</exception>
    public void PurchaseGameProduct(string productName, int amount) => GrantProduct(productName, amount);

    /// <summary>
    /// What <see cref="PurchaseGameProduct"/> does; it needs nothing of a session, so a scene without one (the
    /// training ground) grants through here.
    /// </summary>
    /// <exception cref="BuyImpossibleException">No inventory record has that name.</exception>
    public static void GrantProduct(string productName, int amount)
    {
        var record = Array.Find(Context.Instance.DataSystem?.InventoryData ?? [], data => data.name == productName);
        if (record is null)
        {
            DebugSystem.Instance.Error("ExchangeBonusManager: " + productName + " не найден в DataSystem");
            throw new BuyImpossibleException(" " + productName + " not found");
        }

        try
        {
            Context.Instance.InventorySystem?.TryAddItem(new InventoryItem(record, amount));
        }
        catch (InventoryIsFullException e)
        {
            DebugSystem.Instance.Warning("Cannot add item to inventory: " + e.Message);
            Toast.Show(INVENTORY_FULL_MESSAGE, INVENTORY_FULL_TOAST_SECONDS, ALERT_ICON);
        }
    }

    /// <summary>Wipes everything stored and brings progress, the hero's weapon and the inventory back to their defaults.</summary>
    public void ClearAll()
    {
        ProgressSystem.Instance.ResetAllCurrentProgress();
        SaveSystem.Instance.Store.DeleteAll();
        SaveSystem.Instance.ClearAll();
        GameObject.FindWithTag(PLAYER_TAG)?.GetComponent<IWeaponController>()?.Reset();

        // The referral screen may be open (or hidden in its container): it shows the emptied store at once.
        SessionRegistry<ReferralController>.Instance?.FillLabelsAndInputsFromSaveSystem();
        SessionRegistry<BonusTableView>.Instance?.FillBonusTableFromSaveSystem();
        Context.Instance.InventorySystem?.Init();
    }

    public void GameQuit() => SceneSystem.Instance.AppExit();

    protected override void Awake()
    {
        if (!SingleInstance<GameManager>.TryRegister(this))
        {
            isDuplicate = true;
            Destroy(GameObject);
            return;
        }

        SessionRegistry<IVictoryReceiver>.Register(this);
    }

    protected override void Start()
    {
        if (isDuplicate)
        {
            return;
        }

        FindPlayer();
        Subscribe(ProgressSystem.Instance);
        HandleHealthProgress(ProgressSystem.Instance.Health.Get());
        GameFSMController.Instance.TransitionTo(GameState.Playing);
        DisplayLevelPanel();
        SessionTelemetry.DisplayResultDescription();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        StopAllRoutines();
        CancelInvoke(HideLevelPanel);
        SingleInstance<GameManager>.Release(this);
        SessionRegistry<IVictoryReceiver>.Release(this);
    }

    private static void PlaySfx(string key) => AudioSystem.Instance?.PlaySFX(key);

    private static string LoseMessage(string itemName, int lost)
    {
        var itemLine = itemName.Length > 0 ? string.Format(CultureInfo.InvariantCulture, LOSE_MESSAGE_ITEM_FORMAT, itemName) : "";
        return itemLine + string.Format(CultureInfo.InvariantCulture, LOSE_MESSAGE_COINS_FORMAT, lost, LossPercent);
    }

    private static string WinMessage(string rewardName) => string.Format(
        CultureInfo.InvariantCulture,
        WIN_MESSAGE_FORMAT,
        rewardName,
        BalanceSystem.WIN_REWARD_SCORE_AMOUNT,
        BalanceSystem.WIN_HARD_CURRENCY_AMOUNT);

    private static int LossPercent => (int)MathF.Round(BalanceSystem.DECREASE_CURRENCY_AFTER_LOSE * 100f);

    /// <summary>Takes a quarter of the coins, rounded down; the number taken.</summary>
    private static int TakeLossPenalty()
    {
        var coins = ProgressSystem.Instance.SoftCurrency;
        var lost = (int)(coins.Get() * BalanceSystem.DECREASE_CURRENCY_AFTER_LOSE);
        coins.Dec(lost);
        return lost;
    }

    /// <summary>Enemies are switched off, not destroyed.</summary>
    private static void KillAllEnemies()
    {
        foreach (var enemy in GameObject.FindGameObjectsWithTag(ENEMY_TAG))
        {
            enemy.SetActive(false);
        }
    }

    private static void AdvanceLevel(ProgressSystem progress)
    {
        // The level listener opens the store; after the last level the game is won.
        if (progress.Level.Get() < BalanceSystem.MAX_LEVEL)
        {
            progress.Level.Inc(1);
            return;
        }

        SceneSystem.Instance.SetScene(ScenesEnum.WIN_SCENE);
    }

    private static void DisplayLeadersBoard() => MarketingManager.Instance?.DisplayLeadersBoard(LeadersManager.LeaderMode.lose);

    /// <summary>
    /// The quiet post of the result to the leaderboard, for a player who has stored a name and an e-mail. It runs
    /// as this controller's routine; the answer is of no interest.
    /// </summary>
    private void HiddenShareResult(int resultId)
    {
        var name = PlayerAccount.Name;
        if (name.Length == 0 || PlayerAccount.Email.Length == 0 || !Exists(this) || !IsActiveAndEnabled)
        {
            return;
        }

        var payload = ShareSystem.Instance.encryptDataHex(name, PlayerAccount.Email, resultId);
        var parameters = new OrderedDictionary<string, object?>
        {
            ["iv"] = payload.IV,
            ["data"] = payload.Checksum + payload.Encrypted,
            ["name"] = name,
            ["resultId"] = resultId,
        };
        StartRoutine(HttpSystem.PostRequest(parameters, ApiEndPoints.SHARE_LEADER_API_URL, null));
    }

    private void FindPlayer()
    {
        var hero = GameObject.FindWithTag(PLAYER_TAG);
        if (hero is null)
        {
            return;
        }

        player = hero.Transform;
        startPlayerPosition = player.Position;
        SetPlayerInput(true);
    }

    private void SetPlayerInput(bool enabled)
    {
        var input = player?.GetComponent<InputService>();
        if (input is not null)
        {
            input.Enabled = enabled;
        }
    }

    private void ResetPlayerPosition()
    {
        if (player is null || !Exists(player.GameObject))
        {
            DebugSystem.Instance.Error("Player not found");
            return;
        }

        var body = player.GetComponent<Rigidbody>();
        if (body is not null)
        {
            // Kinematic while it is placed, so nothing pushes it on the way.
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = startPlayerPosition + Vector3.UnitY * RESET_LIFT;
            body.Rotation = Quaternion.Identity;
            body.IsKinematic = false;
        }

        // Input stays off until the next scene's session controller starts.
        SetPlayerInput(false);
    }

    private void DisplayLevelPanel()
    {
        levelPanel = GameObject.Find(LEVEL_PANEL_NAME);
        if (levelPanel is null)
        {
            return;
        }

        var view = levelPanel.GetComponentInChildren<LocalizedTextView>(includeInactive: true);
        if (view is null)
        {
            DebugSystem.Instance.Error("DisplayLevelPanel, levelPanelText does not have a LocalizedTextView component.");
            return;
        }

        view.SetParameters(ProgressSystem.Instance.Level.Get());
        Invoke(HideLevelPanel, LEVEL_PANEL_SECONDS);
    }

    private void HideLevelPanel()
    {
        if (Exists(levelPanel))
        {
            levelPanel!.SetActive(false);
        }
    }

    private void Subscribe(ProgressSystem progress)
    {
        subscribed = progress;
        progress.Score.OnProgressUpdated += HandleScoreProgress;
        progress.Health.OnProgressUpdated += HandleHealthProgress;
        progress.Level.OnProgressUpdated += HandleLevelProgress;
    }

    private void Unsubscribe()
    {
        if (subscribed is null)
        {
            return;
        }

        subscribed.Score.OnProgressUpdated -= HandleScoreProgress;
        subscribed.Health.OnProgressUpdated -= HandleHealthProgress;
        subscribed.Level.OnProgressUpdated -= HandleLevelProgress;
        subscribed = null;
    }
}
