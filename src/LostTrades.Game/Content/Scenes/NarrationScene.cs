using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The story told over the dark hall, one spoken sentence at a time, then the level of the player's progress.</summary>
public static class NarrationScene
{
    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ff9a3c"), Color.FromHex("#5a70ff"));
        var canvas = SceneKit.Canvas();
        NarrationScreen.Build(canvas.Transform);
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("NarrativeController").AddComponent<NarrativeController>();
    }
}
