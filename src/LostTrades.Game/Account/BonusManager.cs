/*
 * Showing the container triggers CheckAccount, a GET with the stored credentials whose status
 * decides whether the remove button is visible. Pressing the button opens a dialog; only a
 * confirmed answer sends the DELETE, and only a 200 reply to that wipes the local data. Awake must
 * find the objects and hook the container before Start looks at whether it is already on screen.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Meta;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The friends-bonus container: each time it is shown it asks the server whether the stored account exists, and only
/// then offers "RemoveAccountButton", which deletes the account on the server for good after a confirmation and then
/// wipes everything this machine keeps.
/// </summary>
public sealed class BonusManager : Behaviour
{
    public const string CONTAINER_NAME = "FriendsBonusContaner";
    public const string REMOVE_ACCOUNT_BUTTON = "RemoveAccountButton";
    public const string REMOVE_ACCOUNT_QUESTION =
        "Do you really want to permanently delete your account and all associated data, your coins, bonuses, progress, experience? This action cannot be undone.";

    private UISlideEffectView? container;
    private Button? removeAccountButton;

    /// <summary>
    /// The dialog has to sit on the same game object as this component. Without it the question
    /// cannot be asked, so the method logs an error and nothing is deleted.
    /// </summary>
    public void OnRemoveAccountButtonHandler()
    {
        DebugSystem.Instance.Log("OnRemoveAccountButtonClick  ");
        var dialog = GetComponent<ModalDialogManager>();
        if (dialog is null)
        {
            DebugSystem.Instance.Error("ModalDialogController not found");
            return;
        }

        dialog.Show(REMOVE_ACCOUNT_QUESTION, OnRemoveAccountAnswered);
    }

    internal void OnAccountAnswer(WebRequestHandle answer)
    {
        // Runs for every status, so a button shown by an earlier check disappears when a later one
        // fails. A 401 hides it quietly, while a 500, for example, hides it and logs the body.
        ShowRemoveButton(answer.StatusCode == 200);
        if (answer.StatusCode is not (200 or 401))
        {
            DebugSystem.Instance.Error("ResponseAuthHandler " + answer.Body);
        }
    }

    internal void OnRemoveAccountAnswer(WebRequestHandle answer)
    {
        // On a failure the button, the credentials and the saved game all stay, so the player can
        // try again.
        if (answer.StatusCode != 200)
        {
            DebugSystem.Instance.Error("ResponseRemoveAccountHandler " + answer.Body);
            return;
        }

        ShowRemoveButton(false);
        // The credentials go only now because the DELETE request itself was sent with them.
        PlayerAccount.ClearAuthData();
        SaveSystem.Instance.Store.DeleteAll();
        GameManager.Instance?.ClearAll();
        ProgressSystem.Instance.ResetAllCurrentProgress();
    }

    protected override void Awake()
    {
        container = GameObject.Find(CONTAINER_NAME)?.GetComponent<UISlideEffectView>();
        if (container is not null)
        {
            // Assigned rather than added, so it replaces any callback the container had.
            container.OnEnablePromise = CheckAccount;
        }

        removeAccountButton = GameObject.Find(REMOVE_ACCOUNT_BUTTON)?.GetComponent<Button>();
        removeAccountButton?.OnClick.AddListener(OnRemoveAccountButtonHandler);
        // Hidden until a check returns 200, so the button is not offered while the answer is
        // pending.
        ShowRemoveButton(false);
    }

    /// <summary>A container shown before this manager came (a scene that opens with it) is checked now.</summary>
    protected override void Start()
    {
        // Being active is not enough: the view can also report itself hidden, and then the check
        // waits for its callback.
        if (container is not null && container.GameObject.ActiveInHierarchy && !container.GetIsHidden())
        {
            CheckAccount();
        }
    }

    protected override void OnDestroy()
    {
        removeAccountButton?.OnClick.RemoveListener(OnRemoveAccountButtonHandler);
    }

    private void CheckAccount() => StartRoutine(HttpSystem.GetRequest(PlayerAccount.GetAuthData(), ApiEndPoints.ACCOUNT_API_URL, OnAccountAnswer));

    /// <summary>
    /// A refusal ends here, before any request is made.
    /// </summary>
    private void OnRemoveAccountAnswered(bool confirmed)
    {
        if (!confirmed)
        {
            return;
        }

        DebugSystem.Instance.Log("User pressed RemoveAccount OK");
        StartRoutine(HttpSystem.DeleteRequest(PlayerAccount.GetAuthData(), ApiEndPoints.ACCOUNT_API_URL, OnRemoveAccountAnswer));
    }

    private void ShowRemoveButton(bool isShown) => removeAccountButton?.GameObject.SetActive(isShown);
}
