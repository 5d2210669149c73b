using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Meta;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The referral screen of the main menu: the friends-bonus container on its own, sliding in, with the way back.</summary>
public static class BonusScene
{
    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ffb347"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var host = new GameObject("FriendsBonusManager");
        host.AddComponent<ModalDialogManager>().parentCanvas = canvas;
        var back = SceneKit.Button(canvas.Transform, ReferralController.BACK_BUTTON, "common.back");
        back.RectTransform().SetAnchor(Vector2.Zero, new Vector2(48f, 48f), UiStyle.ButtonSize);
        back.RectTransform().Pivot = Vector2.Zero;
        // Raised a little, so the way back in the corner stays clear of it.
        FriendsBonusPanel.Build(canvas.Transform, host).GetComponent<UISlideEffectView>()!.targetPosition = new Vector2(0f, 60f);

        // Account removal clears everything through the session controller.
        new GameObject("GameManager").AddComponent<GameManager>();
        SceneKit.VersionCorner(canvas.Transform);
    }
}
