using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>A book on the shelf: a bullet makes it fall; the book gate decides whether it was the right one.</summary>
public sealed class BookSwitcher : Behaviour
{
    public const string BULLET = "Bullet";

    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public bool isShot;

    public event Action? OnBookShotEvent;

    /// <summary>Stands the book back where it started.</summary>
    public void Restore()
    {
        Transform.Position = initialPosition;
        Transform.Rotation = initialRotation;
        isShot = false;
    }

    protected override void Start()
    {
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isShot || !other.CompareTag(BULLET))
        {
            return;
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.TORCH_SFX);
        Transform.Position += new Vector3(0f, -0.2f, 0.2f);
        Transform.Rotate(Vector3.UnitZ, -90f);
        isShot = true;
        OnBookShotEvent?.Invoke();
    }
}
