using System.Numerics;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// The on-screen controls of the phone layout: a joystick at the lower left and round jump and fire buttons at the
/// lower right, fire nearest the thumb. A scene may bring its own templates; these are what a hero gets without them.
/// </summary>
internal static class MobileControls
{
    private const float ButtonSize = 190f;
    private const float Margin = 60f;
    // The weapon panel sits in the lower-right corner; the buttons stand above it, side by side under the map.
    private const float WeaponPanelClearance = 170f;
    private static readonly Color ButtonTint = new(1f, 1f, 1f, 0.8f);

    private static Sprite? jumpIcon;
    private static Sprite? fireIcon;

    /// <summary>The scene's "MobileHandler" object, or a screen canvas made for the controls when the scene has none.</summary>
    public static Transform FindOrCreateRoot(string tag)
    {
        var existing = GameObject.FindWithTag(tag);
        if (existing is not null)
        {
            return existing.Transform;
        }

        var canvas = UiFactory.CreateCanvas(tag, sortingOrder: 20);
        canvas.GameObject.Tag = tag;
        return canvas.Transform;
    }

    public static Joystick CreateJoystick(Transform root, GameObject? template)
    {
        if (template is not null && Instantiate(template, root).GetComponentInChildren<Joystick>() is { } authored)
        {
            return authored;
        }

        var joystick = Joystick.Create(root, "Joystick", 300f);
        ((RectTransform)joystick.Transform).SetAnchor(Vector2.Zero, new Vector2(Margin, Margin), new Vector2(300f));
        return joystick;
    }

    public static MobileButtonHandler CreateJumpButton(Transform root, GameObject? template)
        => CreateButton(root, template, "JumpButton", new Vector2(-Margin - ButtonSize - 40f, WeaponPanelClearance + Margin - 60f), jumpIcon ??= DrawJumpIcon());

    public static MobileButtonHandler CreateFireButton(Transform root, GameObject? template)
        => CreateButton(root, template, "FireButton", new Vector2(-Margin, WeaponPanelClearance + Margin), fireIcon ??= DrawFireIcon());

    private static MobileButtonHandler CreateButton(Transform root, GameObject? template, string name, Vector2 offset, Sprite icon)
    {
        if (template is not null && Instantiate(template, root).GetComponentInChildren<MobileButtonHandler>() is { } authored)
        {
            return authored;
        }

        var image = UiFactory.CreateImage(root, name, ButtonTint, icon);
        image.RectTransform.SetAnchor(new Vector2(1f, 0f), offset, new Vector2(ButtonSize));
        return image.GameObject.AddComponent<MobileButtonHandler>();
    }

    private static GameObject Instantiate(GameObject template, Transform root)
    {
        var copy = EngineObject.Instantiate(template, root);
        copy.SetActive(true);
        return copy;
    }

    private static Sprite DrawJumpIcon()
    {
        var sprite = RoundBase("JumpButtonIcon");
        sprite.FillTriangle(new Vector2(64f, 30f), new Vector2(96f, 66f), new Vector2(32f, 66f), Color.White);
        sprite.FillRect(54f, 64f, 20f, 34f, Color.White);
        return sprite;
    }

    private static Sprite DrawFireIcon()
    {
        var sprite = RoundBase("FireButtonIcon");
        sprite.DrawRing(64f, 64f, 34f, 28f, Color.White);
        sprite.DrawLine(64f, 18f, 64f, 46f, 6f, Color.White);
        sprite.DrawLine(64f, 82f, 64f, 110f, 6f, Color.White);
        sprite.DrawLine(18f, 64f, 46f, 64f, 6f, Color.White);
        sprite.DrawLine(82f, 64f, 110f, 64f, 6f, Color.White);
        return sprite;
    }

    private static Sprite RoundBase(string name)
    {
        var sprite = new Sprite(128, 128, name);
        sprite.FillCircle(64f, 64f, 62f, new Color(0.06f, 0.08f, 0.12f, 0.55f));
        sprite.DrawRing(64f, 64f, 62f, 57f, new Color(0.79f, 0.63f, 0.29f, 0.95f));
        return sprite;
    }
}
