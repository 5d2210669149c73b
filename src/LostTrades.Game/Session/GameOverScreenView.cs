using LostTrades.Game.Audio;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>The game-over screen: back to the menu with the score reset, and the share form shown or hidden.</summary>
public sealed class GameOverScreenView : Behaviour
{
    /// <summary>The share form (set by the scene). The form that would take the screen's timestamp is not in the game yet.</summary>
    public GameObject? sharePanel;

    /// <summary>The scene change is bound to the same button separately.</summary>
    public void OnMenuClick()
    {
        PlayClick();
        ProgressSystem.Instance.Score.SetDefaultProgress();
    }

    public void OnShareOpen() => ShowShare(true);

    public void OnShareClose() => ShowShare(false);

    private static void PlayClick() => AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);

    private void ShowShare(bool isShown)
    {
        PlayClick();
        if (Exists(sharePanel))
        {
            sharePanel!.SetActive(isShown);
        }
    }
}
