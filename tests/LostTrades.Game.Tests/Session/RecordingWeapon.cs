/*
 * Appends a word to Calls for each request, in order, so a test can compare the whole sequence;
 * picked ammo is summed instead.
 */
using LostTrades.Game.Combat;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Session;

/// <summary>A weapon controller that only writes down what it was asked, frame by frame.</summary>
internal sealed class RecordingWeapon : Behaviour, IWeaponController
{
    public event Action<int, int>? OnAmmoChangedEvent;

    public List<string> Calls { get; } = [];

    public int PickedAmmo { get; private set; }

    public void OnFirePress() => Calls.Add("press");

    public void OnFireHold() => Calls.Add("hold");

    public void OnFireRelease() => Calls.Add("release");

    public void Fire(string methodFire) => Calls.Add("fire " + methodFire);

    public void PickAmmoBox(int newAmmo)
    {
        PickedAmmo += newAmmo;
        // Raised after the sum is updated: picking 5 and then 3 reports (0, 5) and (0, 8).
        OnAmmoChangedEvent?.Invoke(0, PickedAmmo);
    }

    /// <summary>
    /// Only logged; Calls and PickedAmmo keep what they hold.
    /// </summary>
    public void Reset() => Calls.Add("reset");

    public void SetCurrentWeaponId(int id) => Calls.Add("weapon " + id);
}
