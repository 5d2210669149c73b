/*
 * Runs the server exchanges of the referral screen: each button starts a request with the stored
 * account, and a matching answer method finishes it. Awake binds the buttons, finds the fields and
 * labels, and paints the screen from SaveSystem. That store is the shared state: the two code
 * answers write the code and its message there, and the DisplayState methods read it back to
 * choose what is shown. A readable bonus list leads straight on to one claim request per unclaimed
 * row, and each accepted claim credits the progress.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The referral screen: the player's own code to give to friends (fetched once, then copied), the code of the friend
/// who invited them (registered once, then read-only), and the bonus list, whose unclaimed bonuses are claimed as
/// soon as it arrives. Every request carries the stored account; a refused one sends the player to log in.
/// </summary>
public sealed class ReferralController : Behaviour
{
    public const string GET_REFERRER_BUTTON = "GetReferrerButton";
    public const string COPY_REFERRER_BUTTON = "CopyReferrerButton";
    public const string SAVE_REFERRER_BUTTON = "SaveReferrerButton";
    public const string REFRESH_BUTTON = "FriendBonusRefreshButton";
    public const string BACK_BUTTON = "BackFromReferrerButton";
    public const string RULES_BUTTON = "RulesButton";
    public const string OWN_CODE_FIELD = "GetReferrerInputField";
    public const string INVITER_CODE_FIELD = "SaveReferrerInputField";
    public const string OWN_CODE_MESSAGE = "GetReferrerMessage";
    public const string INVITER_CODE_MESSAGE = "SaveReferrerMessage";

    /// <summary>The game id the claims name as the emitter's.</summary>
    public const int EMITTER_GAME_ID = 1;

    private readonly ClickBindings clicks = new();
    private BonusTableView? bonusTable;
    private Button? getReferrerButton;
    private Button? copyReferrerButton;
    private Button? saveReferrerButton;
    private InputField? ownCode;
    private InputField? inviterCode;
    private Text? ownCodeMessage;
    private Text? inviterCodeMessage;

    /// <summary>The stored codes and messages back on screen (also after everything stored was wiped).</summary>
    public void FillLabelsAndInputsFromSaveSystem()
    {
        // Sets the text without raising the field's change event, so restoring a stored code does
        // not count as an edit by the player.
        ownCode?.SetTextWithoutNotify(Stored(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY));
        inviterCode?.SetTextWithoutNotify(Stored(SaveSystem.INVITER_CODE_REFERRER_INPUT_FIELD_KEY));
        Success(ownCodeMessage, Stored(SaveSystem.GET_REFERRER_MESSAGE_KEY));
        Success(inviterCodeMessage, Stored(SaveSystem.SAVE_REFERRER_MESSAGE_KEY));
        // Both states are worked out from the store and not from the fields, so after a wipe the
        // get and save buttons return and the inviter field can be edited again.
        DisplayStateEmitterCode();
        DisplayStateInviterCode();
    }

    internal void OnOwnCodeAnswer(WebRequestHandle answer)
    {
        // Succeeded has already dealt with a failure by the time it returns false, so the answer
        // methods only have to stop.
        if (!Succeeded(answer, ownCodeMessage))
        {
            return;
        }

        var code = ServerAnswer.Text(JsonParser.ParseJsonToDictionary(answer.Body), "code");
        // A 200 answer without a code changes neither store nor screen: the get button stays and
        // the player can ask again.
        if (code is null)
        {
            return;
        }

        var message = ServerAnswer.Message(answer);
        Success(ownCodeMessage, message);
        SaveSystem.Instance.SaveData(SaveSystem.GET_REFERRER_MESSAGE_KEY, message);
        ownCode?.SetTextWithoutNotify(code);
        SaveSystem.Instance.SaveData(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY, code);
        // Has to come after the code is saved, because it reads the stored code; called earlier,
        // it would still find none and leave the get button up.
        DisplayStateEmitterCode();
    }

    internal void OnInviterCodeAnswer(WebRequestHandle answer)
    {
        if (!Succeeded(answer, inviterCodeMessage))
        {
            return;
        }

        var code = ServerAnswer.Text(JsonParser.ParseJsonToDictionary(answer.Body), "code");
        // Only a code confirmed by the server is stored. Without one the field stays editable,
        // since the stored entry is what locks it.
        if (code is null)
        {
            return;
        }

        var message = ServerAnswer.Message(answer);
        SaveSystem.Instance.SaveData(SaveSystem.INVITER_CODE_REFERRER_INPUT_FIELD_KEY, code);
        SaveSystem.Instance.SaveData(SaveSystem.SAVE_REFERRER_MESSAGE_KEY, message);
        Success(inviterCodeMessage, message);
        // The code from the answer replaces what the player typed, so the field shows the same
        // text as the stored entry before it is locked.
        inviterCode?.SetTextWithoutNotify(code);
        DisplayStateInviterCode();
    }

    internal void OnBonusListAnswer(WebRequestHandle answer)
    {
        // With no table view the answer is dropped whole, a 401 included, because the null test
        // comes before the status is looked at.
        if (bonusTable is null || !Succeeded(answer, bonusTable.ListMessage))
        {
            return;
        }

        // The rows of the earlier list go before the new body is read. If reading then throws, the
        // method returns before SaveBonusTable, so this answer does not replace the saved copy.
        bonusTable.ClearBonusTableRows();
        try
        {
            bonusTable.CollectReferrers(JsonParser.ParseJsonToDictionary(answer.Body), 2, "", "bonuses");
        }
        catch (FormatException e)
        {
            // A row the game cannot read: nothing is shown, kept or claimed until the list is refreshed again.
            DebugSystem.Instance.Error("RefreshReferrerList: unreadable bonus row: " + e.Message);
            return;
        }

        bonusTable.SaveBonusTable();
        bonusTable.DisplayInTableBonuses(ServerAnswer.Message(answer));
        // Comes last because the claims run over the table's bonusesList, which must hold the rows
        // of this answer. The claim answers do not touch the table, so its rows stay as listed
        // until the next refresh.
        ApplyBonusesAndMarkRecived();
    }

    /// <summary>The server's own figures are credited, not the listed ones.</summary>
    internal void OnClaimAnswer(WebRequestHandle answer)
    {
        // Tested before Succeeded, which would put the message on the list's label as an error.
        // This status is only logged, and nothing is credited.
        if (answer.StatusCode == 499)
        {
            DebugSystem.Instance.Log("ResponseHandlerApplyBonusAfterConfirmReceive " + ServerAnswer.Message(answer));
            return;
        }

        if (!Succeeded(answer, bonusTable?.ListMessage))
        {
            return;
        }

        var members = JsonParser.ParseJsonToDictionary(answer.Body);
        // Both members must be present and fit a 32-bit integer, or nothing is credited. Numbers
        // and their text both work: type_id 2 with value "50" leads to incProgressByType(2, 50).
        if (!ServerAnswer.TryInt(members, "type_id", out var typeId) || !ServerAnswer.TryInt(members, "value", out var value))
        {
            return;
        }

        ProgressSystem.Instance.incProgressByType(typeId, value);
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CURE_SFX);
    }

    protected override void Awake()
    {
        // Paired with the Release in OnDestroy; keep the two together when changing either.
        SessionRegistry<ReferralController>.Register(this);
        getReferrerButton = clicks.Attach(GET_REFERRER_BUTTON, GetOwnCode);
        copyReferrerButton = clicks.Attach(COPY_REFERRER_BUTTON, CopyOwnCode);
        saveReferrerButton = clicks.Attach(SAVE_REFERRER_BUTTON, SaveInviterCode);
        clicks.Attach(REFRESH_BUTTON, RefreshReferrerList);
        clicks.Attach(BACK_BUTTON, GoBack);
        clicks.Attach(RULES_BUTTON, OpenRules);
        // Taken from this component's own game object, unlike the fields and labels, which are
        // looked up by name in the scene.
        bonusTable = GetComponent<BonusTableView>();
        ownCode = GameObject.Find(OWN_CODE_FIELD)?.GetComponent<InputField>();
        inviterCode = GameObject.Find(INVITER_CODE_FIELD)?.GetComponent<InputField>();
        ownCodeMessage = GameObject.Find(OWN_CODE_MESSAGE)?.GetComponent<Text>();
        inviterCodeMessage = GameObject.Find(INVITER_CODE_MESSAGE)?.GetComponent<Text>();
        // Runs last because it needs the buttons, fields and labels found above. Any earlier, the
        // null checks would skip the texts and the state methods would log errors.
        FillLabelsAndInputsFromSaveSystem();
    }

    protected override void OnDestroy()
    {
        SessionRegistry<ReferralController>.Release(this);
        clicks.DetachAll();
    }

    private static string Stored(string key) => SaveSystem.Instance.LoadData(key, string.Empty);

    private static void Success(Text? label, string message)
    {
        if (label is not null)
        {
            GameObjectTextManager.ShowSuccess(label, message, BonusTableView.successColor);
        }
    }

    private static void Error(Text? label, string message)
    {
        if (label is not null)
        {
            GameObjectTextManager.ShowError(label, message, Color.Clear);
        }
    }

    /// <summary>True for a 200 answer; otherwise the failure is handled: the login for 401, else a red line on <paramref name="messageLabel"/>.</summary>
    private static bool Succeeded(WebRequestHandle answer, Text? messageLabel)
    {
        if (answer.StatusCode == 200)
        {
            return true;
        }

        // A 401 leaves the label as it was, since the login scene opens instead. Other failures,
        // including status 0 for no answer, put their text on the label.
        if (answer.StatusCode == 401)
        {
            ServerAnswer.OpenLogin();
        }
        else
        {
            Error(messageLabel, ServerAnswer.FailureText(answer));
        }

        return false;
    }

    private void DisplayStateEmitterCode()
    {
        // The two buttons are switched as a pair, so if either is missing neither is touched.
        if (getReferrerButton is null || copyReferrerButton is null)
        {
            DebugSystem.Instance.Error("Can't find getReferrerButton or copyReferrerButton");
            return;
        }

        // Exactly one of the two buttons is left active: a stored code "AB12" hides get and shows
        // copy, an empty entry does the reverse.
        var hasCode = Stored(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY).Length > 0;
        getReferrerButton.GameObject.SetActive(!hasCode);
        copyReferrerButton.GameObject.SetActive(hasCode);
    }

    private void DisplayStateInviterCode()
    {
        if (inviterCode is null || saveReferrerButton is null)
        {
            DebugSystem.Instance.Error("Can't find SaveReferrerInputField or SaveReferrerButton");
            return;
        }

        var hasCode = Stored(SaveSystem.INVITER_CODE_REFERRER_INPUT_FIELD_KEY).Length > 0;
        saveReferrerButton.GameObject.SetActive(!hasCode);
        // Set in both directions, so the field is unlocked again once the stored code is gone.
        inviterCode.ReadOnly = hasCode;
    }

    private void GetOwnCode() =>
        StartRoutine(HttpSystem.PostRequest(PlayerAccount.GetAuthData(), ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL, OnOwnCodeAnswer));

    private void SaveInviterCode()
    {
        // GetAuthData builds a new map on each call, so adding "code" here does not reach other
        // requests. A missing input field sends an empty code.
        var parameters = PlayerAccount.GetAuthData();
        parameters["code"] = inviterCode?.Text ?? string.Empty;
        StartRoutine(HttpSystem.PostRequest(parameters, ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, OnInviterCodeAnswer));
    }

    private void RefreshReferrerList() =>
        StartRoutine(HttpSystem.GetRequest(PlayerAccount.GetAuthData(), ApiEndPoints.GET_BONUSES_API_URL, OnBonusListAnswer));

    private void CopyOwnCode() => SystemClipboard.Write(ownCode?.Text ?? string.Empty);

    private void OpenRules() => WebLinks.OpenWebSitePage(ApiEndPoints.BONUS_RULES_URL);

    private void GoBack() => SceneSystem.Instance.SetScene(SceneSystem.Instance.GetPreviousScene().sceneName);

    /// <summary>Claims each unclaimed bonus; the claims go out side by side and each answer is handled by itself.</summary>
    private void ApplyBonusesAndMarkRecived()
    {
        // The null-forgiving mark rests on the only caller, OnBonusListAnswer, which returns early
        // when there is no table. Of three rows with one already received, two claims go out.
        foreach (var row in bonusTable!.bonusesList.Where(row => !row.is_received))
        {
            // Each claim needs its own map because the requests can be pending together; with a
            // shared one, a later row's bonus_earned_uuid could overwrite an earlier row's.
            var parameters = PlayerAccount.GetAuthData();
            parameters["bonus_earned_uuid"] = row.bonus_earned_uuid;
            parameters["emitter_game_id"] = EMITTER_GAME_ID;
            StartRoutine(HttpSystem.PostRequest(parameters, ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, OnClaimAnswer));
        }
    }
}
