using System.Collections;
using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Platform;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>
/// The victory celebration: flies the main camera in circles around the hero, above and looking down at him,
/// with the virtual camera and the hero's turning switched off until the orbit ends. Destroying the view mid-orbit
/// stops the routine with it and leaves the virtual camera off.
/// </summary>
public sealed class CameraOrbitView : Behaviour
{
    private const string PLAYER_TAG = "Player";

    /// <summary>Horizontal distance of the camera from the centre.</summary>
    public float radius = 5f;

    /// <summary>Full turns per celebration.</summary>
    public int rotations = 6;

    /// <summary>Seconds of the orbit; replaced by the value given to <see cref="StartRotation"/>.</summary>
    public float duration = 5f;

    /// <summary>Height of the camera above the centre.</summary>
    public float heightOffset = 6f;

    private Camera? targetCamera;
    private Transform? player;
    private VirtualCamera? virtualCam;
    private InputService? inputService;

    public void StartRotation(float customDuration)
    {
        duration = customDuration;
        if (FindParticipants())
        {
            StartRoutine(Orbit(targetCamera!, player!, virtualCam!));
            return;
        }

        DebugSystem.Instance.Error("targetCamera || player || virtualCam not found!");
    }

    private bool FindParticipants()
    {
        targetCamera = Camera.Main;
        if (targetCamera is null)
        {
            DebugSystem.Instance.Error("targetCamera not found!");
            return false;
        }

        var hero = GameObject.FindWithTag(PLAYER_TAG);
        if (hero is null)
        {
            DebugSystem.Instance.Error("Player with tag 'Player' not found!");
            return false;
        }

        player = hero.Transform;
        targetCamera.Transform.Position = player.Position;
        virtualCam = FindVirtualCamera();
        inputService = hero.GetComponent<InputService>();
        return virtualCam is not null;
    }

    private IEnumerator Orbit(Camera camera, Transform hero, VirtualCamera steering)
    {
        steering.Enabled = false;
        inputService?.SetIsRotatedByMouse(false);
        var elapsed = 0f;
        var totalAngle = rotations * 360f;
        var centre = hero.Position;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            var angle = totalAngle * t * MathUtil.Deg2Rad;
            camera.Transform.Position = centre + new Vector3(MathF.Sin(angle) * radius, heightOffset, MathF.Cos(angle) * radius);
            camera.Transform.LookAt(centre);
            yield return null;
        }

        steering.Enabled = true;
        inputService?.SetIsRotatedByMouse(true);
    }

    /// <summary>The scene's virtual camera: the one steering now, else any that exists.</summary>
    private static VirtualCamera? FindVirtualCamera()
    {
        if (VirtualCamera.LiveCamera is { } live)
        {
            return live;
        }

        foreach (var go in Runtime.Current.Objects)
        {
            if (!go.IsDestroyed && go.GetComponent<VirtualCamera>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
