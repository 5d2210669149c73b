using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Backend;

/// <summary>The settings screen's switch for play statistics: shows the stored choice and stores every change at once.</summary>
public sealed class StatisticsToggleView : Behaviour
{
    private Toggle? toggle;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is null)
        {
            DebugSystem.Instance.Error("StatisticsToggleView: no toggle beside the view");
            return;
        }

        toggle.SetIsOnWithoutNotify(GameStatsSystem.IsSendingStatistics);
        toggle.OnValueChanged.AddListener(OnChanged);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(OnChanged);

    private static void OnChanged(bool isOn) => GameStatsSystem.IsSendingStatistics = isOn;
}
