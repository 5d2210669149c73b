using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>A gate that slides from where it stood on the first frame to an offset from there, once its puzzle is solved.</summary>
public abstract class BaseGateController : Behaviour
{
    public Transform? gate;
    public float openSpeed = 1f;
    public Vector3 openOffset;
    public Vector3 closedGatePos;
    public Vector3 openGatePos;
    public bool isOpening;

    protected BaseGateController(Vector3 defaultOffset) => openOffset = defaultOffset;

    /// <summary>Starts the gate moving (once) with the bonus sound.</summary>
    public void OpenGate()
    {
        if (isOpening)
        {
            return;
        }

        isOpening = true;
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CHEST_BONUS_SFX);
    }

    protected override void Start()
    {
        if (gate is not null)
        {
            closedGatePos = gate.Position;
            openGatePos = closedGatePos + openOffset;
        }
    }

    protected override void Update()
    {
        if (!isOpening || gate is null || Vector3.DistanceSquared(gate.Position, openGatePos) < 1e-10f)
        {
            return;
        }

        var toOpen = openGatePos - gate.Position;
        var step = openSpeed * Time.DeltaTime;
        gate.Position = toOpen.Length() <= step ? openGatePos : gate.Position + (Vector3.Normalize(toOpen) * step);
    }
}
