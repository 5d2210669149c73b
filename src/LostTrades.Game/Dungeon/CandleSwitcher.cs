/*
 * Turns its flame off at start, then on at the hero's first touch, and reports the lighting to
 * CandleGateController.
 */
using LostTrades.Game.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>A candle the hero lights by walking into it; its flame is its first child.</summary>
public sealed class CandleSwitcher : Behaviour
{
    public GameObject? candleLight;

    public event Action? OnCandleSetFireEvent;

    protected override void Start()
    {
        candleLight = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        candleLight?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HeroContact.IsHero(other))
        {
            return;
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.FIRE_WOOSH_SFX);
        // The flame must be active before the event is raised, since the gate's handler reads its
        // ActiveSelf.
        candleLight?.SetActive(true);
        OnCandleSetFireEvent?.Invoke();
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            // With the collider off, further contacts no longer replay the sound or raise the
            // event.
            collider.Enabled = false;
        }
    }
}
