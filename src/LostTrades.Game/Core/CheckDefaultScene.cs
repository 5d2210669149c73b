using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Core;

/// <summary>Placed in scenes so that a run started directly in one of them is sent to the loading screen first.</summary>
public sealed class CheckDefaultScene : Behaviour
{
    public bool isDefaultSceneChecked = true;

    protected override void Awake()
    {
        if (isDefaultSceneChecked)
        {
            SceneSystem.Instance.CheckDefaultScene();
        }
    }
}
