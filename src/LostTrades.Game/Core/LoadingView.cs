/*
 * Runs the loading screen on two timers that Start arms together: a delayed call that enlarges the
 * logo once, and a routine that ends by asking SceneSystem for the main menu. Update only turns
 * the shape that Start looked up by name. A missing shape, logo or audio system is skipped, so the
 * move to the menu does not depend on them.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Core;

/// <summary>The loading screen: a spinner, a logo that grows once, the intro track, then the main menu.</summary>
public sealed class LoadingView : Behaviour
{
    public const float LOGO_DELAY = 4f;

    public float rotationSpeed = 40f;
    /// <summary>
    /// Counted from Start like LOGO_DELAY, so by default the enlarged logo shows for about 5.7 - 4
    /// = 1.7 seconds before the menu is requested.
    /// </summary>
    public float displayDelay = 5.7f;
    public GameObject? shapeImage;

    protected override void Start()
    {
        shapeImage = GameObject.Find("ShapeImage");
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.INTRO_MUSIC);
        Invoke(EnlargeLogo, LOGO_DELAY);
        StartRoutine(LoadMainMenu());
    }

    protected override void Update()
    {
        if (Exists(shapeImage))
        {
            shapeImage!.Transform.Rotate(Vector3.UnitZ, rotationSpeed * Time.DeltaTime);
        }
    }

    private void EnlargeLogo()
    {
        var logo = GameObject.Find("Logo");
        if (logo is not null)
        {
            logo.Transform.LocalScale *= 1.5f;
        }
    }

    private IEnumerator LoadMainMenu()
    {
        yield return new WaitForSeconds(displayDelay);
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.MENU_MUSIC);
        SceneSystem.Instance.SetScene(ScenesEnum.MAIN_MENU_SCENE);
    }
}
