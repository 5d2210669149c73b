using LostTrades.Game.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The buttons a screen binds by the names of their scene objects. Each sounds its own click before its handler (the
/// button's common click sound is off), and every binding is taken back when the screen goes.
/// </summary>
internal sealed class ClickBindings
{
    private readonly List<Button> attached = [];

    /// <summary>The button of the scene object <paramref name="name"/>, bound to <paramref name="handler"/>; null when there is none.</summary>
    public Button? Attach(string name, Action handler)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        if (button is null)
        {
            return null;
        }

        button.PlaysClickSound = false;
        button.OnClick.AddListener(() =>
        {
            AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
            handler();
        });
        attached.Add(button);
        return button;
    }

    public void DetachAll()
    {
        attached.ForEach(button => button.OnClick.RemoveAllListeners());
        attached.Clear();
    }
}
