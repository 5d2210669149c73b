using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>Shows the saved score as the one parameter of a translated line ("Your score: {0}").</summary>
public sealed class FinalScoreView : Behaviour
{
    public LocalizedTextView? localizedScoreText;

    protected override void Start()
    {
        if (localizedScoreText is null)
        {
            DebugSystem.Instance.Error("FinalScoreView: localizedScoreText is not set");
            return;
        }

        localizedScoreText.SetParameters(ProgressSystem.Instance.Score.Get());
    }
}
