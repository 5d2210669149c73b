using LostTrades.Game.Account;
using LostTrades.Game.Audio;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>The game-over screen: back to the menu with the score reset, and the share form shown or hidden.</summary>
public sealed class GameOverScreenView : Behaviour
{
    /// <summary>The share form (set by the scene); it shares the result as of the moment this screen was made.</summary>
    public GameObject? sharePanel;

    /// <summary>The scene change is bound to the same button separately.</summary>
    public void OnMenuClick()
    {
        PlayClick();
        ProgressSystem.Instance.Score.SetDefaultProgress();
    }

    public void OnShareOpen() => ShowShare(true);

    public void OnShareClose() => ShowShare(false);

    protected override void Awake() => sharePanel?.GetComponent<SharePanel>()?.setTimestamp(ShareSystem.UnixNow());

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
