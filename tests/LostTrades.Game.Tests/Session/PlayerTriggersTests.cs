/*
 * Places tagged boxes on the hero of a HeroWorld and checks how PlayerTriggers reacts: healing,
 * ammunition, sounds, chest, victory and advertisements. Begin adds the component and sets known
 * amounts, Pickup makes a box out of reach, and Touch moves it onto the hero for one step. Chest
 * parts must exist before Begin, which steps past the frame that looks them up. Victory and
 * advertising receivers live in static registries, so tests register and release their own.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class PlayerTriggersTests : IDisposable
{
    /// <summary>
    /// Far enough from the hero that a new box touches nothing until Touch moves it.
    /// </summary>
    private static readonly Vector3 Away = new(30f, 0.5f, 30f);

    private readonly HeroWorld world = new();
    private PlayerTriggers? triggers;

    /// <summary>
    /// Begins the triggers on first use and returns the same component afterwards.
    /// </summary>
    private PlayerTriggers Triggers => triggers ?? Begin();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_pizza_touched_three_tenths_of_a_second_after_an_ammunition_box_is_ignored()
    {
        Begin();
        var ammo = Pickup(PlayerTriggers.AMMO_BOX_TAG);
        var pizza = Pickup(PlayerTriggers.PIZZA_TAG);

        Touch(ammo);
        world.Host.StepSeconds(0.3f);
        // Only 0.3 s after the box, so the pizza falls inside the half second in which contacts
        // are ignored, even though it is another kind of pickup.
        Touch(pizza);

        Assert.Equal(30, world.Weapon.PickedAmmo);
        Assert.False(ammo.ActiveSelf);
        Assert.True(pizza.ActiveSelf);
        Assert.Equal(100, world.Health);
        Assert.Single(world.SoundFrames(AudioClipsEnum.LOOT_SFX));
    }

    [Fact]
    public void The_first_contact_of_a_run_counts_even_in_its_first_half_second()
    {
        // A world of its own that skips Begin and its ten frames, so the contact happens while
        // game time is still below 0.5 s.
        using var fresh = new HeroWorld();
        fresh.Hero.AddComponent<PlayerTriggers>().pizzaCureAmount = 20;
        var pizza = HeroWorld.CreateBox("Pizza", fresh.Hero.Transform.Position, Vector3.One, PlayerTriggers.PIZZA_TAG, trigger: true);

        fresh.Host.Step(2);

        Assert.True(Time.GameTime < 0.5f);
        Assert.False(pizza.ActiveSelf);
        // Health was not set to 100 here: the run's 200 plus the pizza's 20.
        Assert.Equal(220, fresh.Health);
    }

    [Fact]
    public void A_medicine_box_heals_hides_and_is_back_after_twenty_seconds_of_game_time()
    {
        Begin();
        var medicine = Pickup(PlayerTriggers.MEDICINE_BOX_TAG);

        Touch(medicine);
        // The box reappears where it was touched, so the hero leaves; otherwise it would heal him
        // again and spoil the last check.
        world.Hero.Transform.Position = new Vector3(-10f, 0.9f, 0f);
        Assert.Equal(150, world.Health);
        Assert.False(medicine.ActiveSelf);

        // Thirty seconds at scale 0 must not count towards the twenty. Only the 19.8 s that follow
        // do, and another 0.3 s completes the wait.
        Time.TimeScale = 0f;
        world.Host.StepSeconds(30f);
        Time.TimeScale = 1f;
        world.Host.StepSeconds(19.8f);
        Assert.False(medicine.ActiveSelf);

        world.Host.StepSeconds(0.3f);
        Assert.True(medicine.ActiveSelf);
        Assert.Equal(150, world.Health);
    }

    [Fact]
    public void An_invisible_wall_only_sounds_and_only_once_per_half_second()
    {
        Begin();
        var wall = Pickup(PlayerTriggers.INVISIBLE_WALL_TAG);

        Touch(wall);
        // Too soon after the first sound, so this contact is silent. The next one comes more than
        // half a second later and brings the count to 2.
        LeaveAndTouchAgain(wall, afterSeconds: 0.2f);
        LeaveAndTouchAgain(wall, afterSeconds: 0.6f);

        Assert.Equal(2, world.SoundCount(AudioClipsEnum.THROUGH_WALL_SFX));
        Assert.True(wall.ActiveSelf);
        Assert.Equal(100, world.Health);
        Assert.Equal(0, world.Weapon.PickedAmmo);
    }

    [Fact]
    public void The_chest_zone_opens_the_chest_lid_and_goes_away()
    {
        // Made before Begin, because the triggers look up the chest parts on their first frame.
        var chestVisual = Pickup(PlayerTriggers.REWARD_CHEST_VISUAL_TAG);
        var animator = chestVisual.AddComponent<Animator>();
        Begin();
        var zone = Pickup(PlayerTriggers.REWARD_CHEST_ZONE_TAG);

        Touch(zone);

        // ConsumeTrigger returns true only if the trigger had been set, so this proves the lid was
        // told to open.
        Assert.True(animator.ConsumeTrigger(Animator.StringToHash("IsOpening")));
        Assert.False(zone.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_chest_visual_makes_the_effect_starts_the_victory_once_and_switches_its_collider_off()
    {
        var victory = new CountingVictory();
        SessionRegistry<IVictoryReceiver>.Register(victory);
        var effect = new GameObject("WowEffect");
        // The template is inactive and shares its name with the copy, so the search below excludes
        // it by reference.
        effect.SetActive(false);
        Triggers.wowEffect = effect;
        var chest = Pickup(PlayerTriggers.REWARD_CHEST_VISUAL_TAG);

        Touch(chest);
        // A full second is beyond the half-second limit, so it is the disabled collider that
        // prevents a second victory.
        LeaveAndTouchAgain(chest, afterSeconds: 1f);

        var made = world.Host.Runtime.Objects.Where(o => o.Name == "WowEffect" && o != effect && !o.IsDestroyed).ToList();
        Assert.Equal(chest.Transform.Position, Assert.Single(made).Transform.Position);
        Assert.Equal(1, victory.Runs);
        Assert.False(chest.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains(world.InfoLines, line => line.Contains("[Info] Show RevardChestRoutine ", StringComparison.Ordinal));
        SessionRegistry<IVictoryReceiver>.Release(victory);
    }

    [Fact]
    public void Without_a_session_controller_the_chest_still_shows_its_effect_but_nobody_wins()
    {
        var effect = new GameObject("WowEffect");
        Triggers.wowEffect = effect;
        var chest = Pickup(PlayerTriggers.REWARD_CHEST_VISUAL_TAG);

        Touch(chest);

        // The template itself plus the one copy made from it.
        Assert.Equal(2, world.Host.Runtime.Objects.Count(o => o.Name == "WowEffect"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Taking_the_reward_raises_the_glass_lights_the_candelabra_and_closes_the_chest()
    {
        var protection = HeroWorld.CreateBox("Glass", Away, Vector3.One, PlayerTriggers.REWARD_CHEST_PROTECTION_TAG);
        var left = HeroWorld.CreateBox("Left", Away, Vector3.One, PlayerTriggers.CANDELABRA_LEFT_TAG).GetComponent<BoxCollider>()!;
        var right = HeroWorld.CreateBox("Right", Away, Vector3.One, PlayerTriggers.CANDELABRA_RIGHT_TAG).GetComponent<BoxCollider>()!;
        // Switched off first, so that finding them enabled later is the reward's doing.
        left.Enabled = false;
        right.Enabled = false;
        Begin();
        // Starting the triggers hides the glass; taking the reward brings it back.
        Assert.False(protection.ActiveSelf);
        var chest = Pickup(PlayerTriggers.REWARD_CHEST_TAG);
        // The capsule is what the reward switches off; the box from Pickup provides the trigger
        // contact.
        var capsule = chest.AddComponent<CapsuleCollider>();

        Touch(chest);

        Assert.True(protection.ActiveSelf);
        Assert.True(left.Enabled && right.Enabled);
        Assert.False(capsule.Enabled);
        Assert.Single(world.SoundFrames(AudioClipsEnum.LOOT_SFX));
    }

    [Fact]
    public void An_advertisement_spot_is_used_up_with_or_without_an_advertising_service()
    {
        Begin();
        var ads = new CountingAds();
        SessionRegistry<IInterstitialAds>.Register(ads);
        var spot = Pickup(PlayerTriggers.SHOW_ADS_TAG);

        Touch(spot);
        SessionRegistry<IInterstitialAds>.Release(ads);
        // Waits out the half second, so the second spot is not ignored as a contact too soon.
        world.Host.StepSeconds(0.6f);
        var second = Pickup(PlayerTriggers.SHOW_ADS_TAG);
        Touch(second);

        // Spots are destroyed, not merely hidden like pickups, and that holds for the second one
        // with no service registered.
        Assert.True(spot.IsDestroyed && second.IsDestroyed);
        Assert.Equal(1, ads.Shown);
        Assert.Equal(2, world.InfoLines.Count(line => line.EndsWith("[Info] Show Ads ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Bumping_into_the_chest_glass_plays_the_glass_sound()
    {
        Begin();
        // Solid and not a trigger, so the sound has to come from a collision as the hero walks
        // into it.
        HeroWorld.CreateBox("Glass", new Vector3(-1.2f, 1f, 0f), new Vector3(1f, 2f, 2f), PlayerTriggers.REWARD_CHEST_PROTECTION_TAG);

        world.Host.Input.Hold(LostTrades.Platform.Input.Key.D);
        world.Host.StepSeconds(0.3f);

        Assert.Single(world.SoundFrames(AudioClipsEnum.GLASS_SFX));
    }

    /// <summary>Gives the hero his triggers; they look up the chest parts on their first frame, so make those first.</summary>
    private PlayerTriggers Begin()
    {
        triggers = world.Hero.AddComponent<PlayerTriggers>();
        triggers.ammoAmount = 30;
        triggers.pizzaCureAmount = 20;
        triggers.medicineCureAmount = 50;
        world.Host.Step(10);
        // Set after the ten frames, as the baseline for the 100 and 150 the tests expect.
        ProgressSystem.Instance.Health.Set(100);
        return triggers;
    }

    /// <summary>A trigger box tagged <paramref name="tag"/>, away from the hero.</summary>
    private static GameObject Pickup(string tag) => HeroWorld.CreateBox(tag, Away, Vector3.One, tag, trigger: true);

    /// <summary>Puts the thing on the hero and lets one physics step notice it.</summary>
    private void Touch(GameObject thing)
    {
        thing.Transform.Position = world.Hero.Transform.Position;
        world.Host.Step();
    }

    private void LeaveAndTouchAgain(GameObject thing, float afterSeconds)
    {
        // Ends the overlap, so that the return counts as a new contact.
        thing.Transform.Position = Away;
        world.Host.StepSeconds(afterSeconds);
        Touch(thing);
    }

    private sealed class CountingVictory : IVictoryReceiver
    {
        public int Runs { get; private set; }

        /// <summary>
        /// An iterator body runs only when it is advanced, so Runs counts routines really started
        /// and not just created.
        /// </summary>
        public IEnumerator GameWin()
        {
            Runs++;
            yield return null;
        }
    }

    private sealed class CountingAds : IInterstitialAds
    {
        public int Shown { get; private set; }

        public void ShowInterstitialAd() => Shown++;
    }
}
