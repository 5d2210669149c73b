/*
 * Finds the light by name in Awake and switches it off, then switches it on when the hero's
 * collider enters the trigger. Nothing here turns it off again, so later entries change nothing.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>Keeps the scene's main light off until the hero first walks into this trigger.</summary>
public sealed class SceneLightTriggerController : Behaviour
{
    public const string SCENE_LIGHT = "SceneLight";

    public GameObject? sceneLight;

    protected override void Awake()
    {
        sceneLight = GameObject.Find(SCENE_LIGHT);
        if (sceneLight is null)
        {
            DebugSystem.Instance.Error("Scene light not found!");
            return;
        }

        sceneLight.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Exists also covers the null left when Awake found no light.
        if (HeroContact.IsHero(other) && Exists(sceneLight))
        {
            sceneLight!.SetActive(true);
        }
    }
}
