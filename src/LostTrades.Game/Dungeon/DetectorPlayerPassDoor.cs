/*
 * Reacts to the hero's contact according to roomEntryType: each known room starts its music, and
 * the books and chest rooms also switch scene objects. Enter reports whether the type was handled,
 * and only then is the detector deactivated. For the books room it also starts a repeating flight
 * sound and raises OnPlayerPassDoorEvent.
 */
using System.Collections;
using LostTrades.Game.Audio;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>
/// The invisible detector in a doorway: when the hero walks through, the next room's music starts and its
/// decorations wake up; then the detector switches itself off for good.
/// </summary>
public sealed class DetectorPlayerPassDoor : Behaviour
{
    public const string PLAYER = HeroContact.PLAYER;

    public RoomEntry roomEntryType;
    public GameObject[] flyingBooks = [];
    public GameObject[] electroBubbles = [];
    public AudioClip? booksBirdsFlySfx;
    public bool isBooksActivated;

    /// <summary>Raised when the hero enters the books room (after the flying books were switched on).</summary>
    public event Action? OnPlayerPassDoorEvent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HeroContact.IsHero(other))
        {
            return;
        }

        // An unlisted room type returns false and leaves the detector active, so it can be touched
        // again.
        if (Enter())
        {
            GameObject.SetActive(false);
        }
    }

    private bool Enter()
    {
        switch (roomEntryType)
        {
            case RoomEntry.ToFireRoom:
                AudioSystem.Instance?.PlayMusic(AudioClipsEnum.GAMEPLAY_FIRE_ROOM_MUSIC);
                return true;
            case RoomEntry.ToSteamRoom:
                AudioSystem.Instance?.PlayMusic(AudioClipsEnum.GAMEPLAY_STEEM_ROOM_MUSIC);
                return true;
            case RoomEntry.ToBooksRoom:
                AudioSystem.Instance?.PlayMusic(AudioClipsEnum.GAMEPLAY_BOOKS_ROOM_MUSIC);
                SetAll(flyingBooks, true);
                // The flag must be set before the routine starts, because BooksAndBirds tests it
                // before its first sound.
                isBooksActivated = true;
                StartRoutine(BooksAndBirds());
                OnPlayerPassDoorEvent?.Invoke();
                return true;
            case RoomEntry.ToChestRoom:
                AudioSystem.Instance?.PlayMusic(AudioClipsEnum.GAMEPLAY_CHEST_ROOM_MUSIC);
                isBooksActivated = false;
                SetAll(flyingBooks, false);
                WakeBubbles();
                return true;
            default:
                return false;
        }
    }

    private void WakeBubbles()
    {
        foreach (var bubble in electroBubbles)
        {
            if (Exists(bubble))
            {
                // The factor runs from 0.5 up to 2, so a draw of 0.5 gives 1.25. It multiplies the
                // existing scale, keeping the bubble's proportions, and is applied before the
                // bubble is shown.
                bubble.Transform.LocalScale *= 0.5f + (1.5f * GameRandom.Shared.NextSingle());
                bubble.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Empty or destroyed entries are skipped, so gaps in the array do no harm.
    /// </summary>
    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
        {
            if (Exists(go))
            {
                go.SetActive(active);
            }
        }
    }

    private IEnumerator BooksAndBirds()
    {
        // The assigned clip's length sets the time between plays; without a clip the sound repeats
        // every second.
        var period = new WaitForSeconds(booksBirdsFlySfx?.Length ?? 1f);
        while (isBooksActivated)
        {
            AudioSystem.Instance?.PlaySFX(AudioClipsEnum.BOOKS_BIRDS_FLY_SFX);
            yield return period;
        }
    }
}
