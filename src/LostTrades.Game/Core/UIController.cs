using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Core;

/// <summary>The interface root that lives through every scene load.</summary>
public sealed class UIController : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
