using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>
/// Points the gameplay's virtual camera at the hero once he exists. The wall-collision extension stays off until
/// then, so the camera does not fight the walls while it has nothing to follow.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    private const string PLAYER_TAG = "Player";

    private VirtualCamera? virtualCamera;
    private CameraCollider? cameraCollider;

    /// <summary>The hero, once found.</summary>
    public Transform? target { get; private set; }

    protected override void Start()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        cameraCollider = GetComponent<CameraCollider>();
        if (cameraCollider is not null)
        {
            cameraCollider.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!Exists(target))
        {
            target = GameObject.FindWithTag(PLAYER_TAG)?.Transform;
            return;
        }

        if (virtualCamera is not null)
        {
            virtualCamera.Follow = target;
            virtualCamera.LookAt = target;
        }

        if (cameraCollider is not null)
        {
            cameraCollider.Enabled = true;
        }
    }
}
