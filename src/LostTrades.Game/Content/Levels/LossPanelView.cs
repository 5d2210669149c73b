using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Levels;

/// <summary>
/// Shows the "you lost" panel once the run is lost, with a way to play the level again or to leave. It stands in for
/// the leaderboard's loss screen, which offers the same choice.
/// </summary>
public sealed class LossPanelView : Behaviour
{
    public GameObject? panel;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (panel is not null && !panel.ActiveSelf && GameFSMController.Instance.CurrentState == GameState.GameOver)
        {
            panel.SetActive(true);
        }
    }
}
