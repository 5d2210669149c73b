using LostTrades.Game.Backend;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>Keeps the scene's main light off until the hero first walks into this trigger.</summary>
public sealed class SceneLightTriggerController : Behaviour
{
    public const string SCENE_LIGHT = "SceneLight";
    private const string PLAYER = "Player";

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
        if ((other.CompareTag(PLAYER) || other.AttachedRigidbody?.CompareTag(PLAYER) == true) && Exists(sceneLight))
        {
            sceneLight!.SetActive(true);
        }
    }
}
