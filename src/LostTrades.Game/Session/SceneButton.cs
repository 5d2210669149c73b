using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>A button that opens a scene (or leaves the game) with the click sound.</summary>
public sealed class SceneButton : Behaviour
{
    /// <summary>The scene to open; empty means leave the game.</summary>
    public string targetScene = string.Empty;
    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Open);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Open);

    private void Open()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        if (targetScene.Length == 0)
        {
            SceneSystem.Instance.AppExit();
            return;
        }

        SceneSystem.Instance.SetScene(targetScene);
    }
}
