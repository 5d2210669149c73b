using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The training ground's stand-in for the marketing menu: one button per social container, which slides its
/// container in (and the others out) or, when it is open, out again. All start hidden.
/// </summary>
public sealed class ContainerSwitch : Behaviour
{
    /// <summary>The buttons and the containers they open (scene data).</summary>
    public List<(Button Button, UISlideEffectView Container)> entries = [];

    protected override void Start()
    {
        foreach (var (button, container) in entries)
        {
            container.makeHide();
            button.OnClick.AddListener(() => Toggle(container));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (button, _) in entries)
        {
            button.OnClick.RemoveAllListeners();
        }
    }

    private void Toggle(UISlideEffectView target)
    {
        foreach (var (_, container) in entries)
        {
            if (container != target || !container.GetIsHidden())
            {
                container.OnDisableRequest();
            }
            else
            {
                container.GameObject.SetActive(true);
            }
        }
    }
}
