using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Meta;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>The main menu's own operations, bound to its buttons by the scene: start, options, exit, reset.</summary>
public sealed class MainMenuScreenView : Behaviour
{
    public GameObject? optionsMenu;
    public GameObject? playerImage;
    public GameObject? logoImage;

    public void OnStartClick()
    {
        // The desktop build has a single graphics quality level, so there is nothing to choose.
        PlayClick();
        GameStatsSystem.Instance?.SaveStartAction(GameStatsSystem.ACTION_START, string.Empty);
    }

    public void OnOptionsOpen()
    {
        PlayClick();
        ShowOptions(true);
    }

    public void OnOptionsClose()
    {
        PlayClick();
        ShowOptions(false);
    }

    public void OnExitClick()
    {
        PlayClick();
        SceneSystem.Instance.AppExit();
    }

    /// <summary>Asks first, with the same question as the reset button; only a confirmed reset wipes the store and quits.</summary>
    public void OnResetProgressClick()
    {
        PlayClick();
        var dialog = GetComponent<ModalDialogManager>();
        if (dialog is null)
        {
            DebugSystem.Instance.Error(ButtonActionController.NO_DIALOG_ERROR);
            return;
        }

        dialog.Show(ButtonActionController.RESET_QUESTION, OnResetAnswered);
    }

    private static void PlayClick() => AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);

    private static void OnResetAnswered(bool confirmed)
    {
        if (!confirmed)
        {
            return;
        }

        SaveSystem.Instance.ClearAll();
        SceneSystem.Instance.AppExit();
    }

    private void ShowOptions(bool isShown)
    {
        SetActive(optionsMenu, isShown);
        SetActive(playerImage, !isShown);
        SetActive(logoImage, !isShown);
    }

    private static void SetActive(GameObject? target, bool isActive)
    {
        if (Exists(target))
        {
            target!.SetActive(isActive);
        }
    }
}
