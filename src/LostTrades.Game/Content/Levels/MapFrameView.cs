using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Levels;

/// <summary>The mini-map's frame is drawn only while the map in it shows, so hiding the map leaves no empty frame.</summary>
public sealed class MapFrameView : Behaviour
{
    public GameObject? map;
    private Image? frame;

    protected override void Awake() => frame = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (frame is not null && map is not null && !map.IsDestroyed)
        {
            frame.Enabled = map.ActiveSelf;
        }
    }
}
