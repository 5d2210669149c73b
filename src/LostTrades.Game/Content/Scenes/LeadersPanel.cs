using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The leaderboard container: a heading, the run's title, the server's board in a framed well, and the row of
/// refresh, rules, share, play-again and close. Confetti rains from just above the camera's view after a run.
/// </summary>
public static class LeadersPanel
{
    public const string HEADING_KEY = "leaders.title";

    private const float Width = 1240f;
    private const float ButtonWidth = 224f;

    /// <summary>Builds the container under <paramref name="canvas"/>; its manager goes on <paramref name="host"/>.</summary>
    public static GameObject Build(Transform canvas, GameObject host)
    {
        var container = SceneKit.Panel(canvas, LeadersManager.CONTAINER_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 860f));
        var heading = SceneKit.Localize(UiFactory.CreateTitle(container.Transform, "LeadersHeading", HEADING_KEY, UiStyle.HeadingSize), HEADING_KEY);
        heading.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(Width - 120f, 64f));
        var title = UiFactory.CreateTitle(container.Transform, LeadersManager.TITLE_NAME, string.Empty, UiStyle.BodySize);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(Width - 120f, 50f));

        var well = UiFactory.CreateImage(container.Transform, LeadersManager.TABLE_NAME, UiStyle.WellColor);
        well.CornerRadius = UiStyle.ButtonRadius;
        well.BorderColor = UiStyle.PanelEdgeColor with { A = 0.5f };
        well.BorderWidth = UiStyle.EdgeWidth;
        well.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(Width - 120f, 520f));
        well.RectTransform.Pivot = new Vector2(0.5f, 1f);
        well.GameObject.AddComponent<RectMask>();

        // The server's board: its own markup and line breaks, names neutralised by the server.
        var board = UiFactory.CreateText(well.Transform, "LeadersText", string.Empty, UiStyle.BodySize, TextAnchor.UpperLeft);
        board.RichText = true;
        board.AutoSize = true;
        board.MinFontSize = 18;
        board.MaxFontSize = UiStyle.BodySize;
        board.RectTransform.FillParent(UiStyle.Grid * 3f);

        Buttons(container.Transform);
        Confetti();
        // The slide view before the manager: the container's showing at creation is served by the manager's first
        // frame, unless the scene hides the container before then.
        container.GameObject.AddComponent<UISlideEffectView>();
        host.AddComponent<LeadersManager>();
        return container.GameObject;
    }

    /// <summary>The button row; play-again shows only after a run, and the row closes up without it.</summary>
    private static void Buttons(Transform container)
    {
        var row = UiFactory.CreateRect(container, "LeadersButtons");
        row.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(Width - 80f, 80f));
        row.Pivot = new Vector2(0.5f, 0f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        (string Name, string Key, bool Primary)[] buttons =
        [
            (LeadersManager.REFRESH_BUTTON, "bonus.refresh", false),
            (LeadersManager.RULES_BUTTON, "leaders.rules", false),
            (LeadersManager.SHARE_BUTTON, "menu.share", false),
            (LeadersManager.PLAY_AGAIN_BUTTON, "loss.playAgain", true),
            (LeadersManager.SELF_CLOSE_BUTTON, "common.close", false),
        ];
        foreach (var (name, key, primary) in buttons)
        {
            SceneKit.Button(row, name, key, primary).RectTransform().SizeDelta = new Vector2(ButtonWidth, 80f);
        }
    }

    /// <summary>Gold and coloured flakes falling in front of the camera; still until a run ends.</summary>
    private static void Confetti()
    {
        var camera = GameObject.FindWithTag(Camera.MainCameraTag)?.Transform;
        var confetti = new GameObject(LeadersManager.CONFETTI_NAME, camera).AddComponent<ParticleSystem>();
        confetti.Transform.LocalPosition = new Vector3(0f, 3.2f, 6f);
        confetti.PlayOnAwake = false;
        confetti.Looping = false;
        confetti.Duration = 2.5f;
        confetti.Shape.Type = ParticleShapeType.Box;
        confetti.Shape.BoxSize = new Vector3(9f, 0.2f, 1f);
        confetti.StartSpeed = new ParticleRange(0.2f, 0.8f);
        confetti.StartLifetime = new ParticleRange(2.5f, 3.5f);
        confetti.StartSize = new ParticleRange(0.08f, 0.16f);
        confetti.StartRotation = new ParticleRange(0f, 360f);
        confetti.RotationSpeed = new ParticleRange(-180f, 180f);
        confetti.StartColor = new ParticleColorRange(Color.FromHex("#f3d68b"), Color.FromHex("#e05a8a"));
        confetti.GravityModifier = 0.15f;
        confetti.Emission.RateOverTime = 120f;
        confetti.MaxParticles = 400;
    }
}
