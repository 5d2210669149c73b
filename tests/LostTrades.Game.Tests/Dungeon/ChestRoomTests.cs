/*
 * Checks the chest room: the path of tiles that removes the chest's protection, the torches that
 * do the same, the bat that starts the path check, and the small chest's timed reward. The base
 * class supplies the host and the helpers for boxes, touches, sounds and messages.
 * PlayerBoundsChecker sets itself up on the first step and starts checking with Init; from then on
 * simulated time must pass for it to notice a move. Tests therefore place the hero, step the host,
 * and read lights, colliders and logs.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Economy;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Dungeon;

[Collection("GlobalState")]
public sealed class ChestRoomTests : DungeonWorld
{
    /// <summary>
    /// Simulated seconds that pass after each hero move. It has to cover at least one position
    /// check, or a tile the hero stood on would go unnoticed.
    /// </summary>
    private const float CHECK_STEP = 0.3f;

    private readonly GameObject hero;
    private readonly GameObject protection;

    public ChestRoomTests()
    {
        // The tag is what makes this object the hero for the checker; the setup test takes it away
        // to make the hero missing.
        hero = new GameObject("Hero") { Tag = "Player" };
        // Well clear of the tiles, so the hero touches none of them until a test places him.
        hero.Transform.Position = new Vector3(20f, 0f, 20f);
        protection = new GameObject("ChestProtection");
        protection.Transform.Position = new Vector3(0f, 0f, 12f);
        protection.AddComponent<CapsuleCollider>();
        protection.AddComponent<ParticleSystem>();
        // A second particle system on a child makes sure that the whole hierarchy is switched, not
        // just the root.
        new GameObject("Sparks", protection.Transform).AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Up and down are not opposites: a half-switched protection, such as a disabled collider with
    /// particles still emitting, satisfies neither and fails both kinds of assertion.
    /// </summary>
    private bool ProtectionUp =>
        protection.GetComponent<CapsuleCollider>()!.Enabled
        && protection.GetComponentsInChildren<ParticleSystem>().All(p => p.Emission.Enabled);

    private bool ProtectionDown =>
        !protection.GetComponent<CapsuleCollider>()!.Enabled
        && protection.GetComponentsInChildren<ParticleSystem>().All(p => !p.Emission.Enabled);

    /// <summary>Tile i of the path: two units square, centred at (0, 0, 2i), with its light as a child.</summary>
    private static BoxCollider Tile(int i, bool withLight = true)
    {
        var tile = Box("PathTile " + i, new Vector3(0f, 0f, i * 2f), new Vector3(2f, 0.2f, 2f)).GetComponent<BoxCollider>()!;
        if (withLight)
        {
            // The light is found by this child name, so a tile built without it can be walked on
            // but not lit.
            new GameObject(PlayerBoundsChecker.CORRECT_TILE_EFFECT, tile.Transform).AddComponent<ParticleSystem>();
        }

        return tile;
    }

    private static ParticleSystem? Light(BoxCollider? tile) =>
        tile?.Transform.Find(PlayerBoundsChecker.CORRECT_TILE_EFFECT)?.GameObject.GetComponent<ParticleSystem>();

    /// <summary>
    /// The checker goes on a new object, or on a given one when it has to share it with a gate.
    /// </summary>
    private PlayerBoundsChecker Checker(IEnumerable<BoxCollider?> tiles, GameObject? on = null)
    {
        var checker = (on ?? new GameObject("BatGate")).AddComponent<PlayerBoundsChecker>();
        checker.boundsColliders = [.. tiles];
        checker.chestProtection = protection;
        // The fields have to be assigned before this step, because the checker examines them and
        // puts the tile lights out during it.
        Host.Step();
        return checker;
    }

    private void StandOn(int tile, float height = 0f)
    {
        // Off centre but inside the tile: for tile 3 the hero stands at z = 6.3, between the edges
        // at 5 and 7, and x = 0.5 is within 1 of the middle.
        hero.Transform.Position = new Vector3(0.5f, height, (tile * 2f) + 0.3f);
        Host.StepSeconds(CHECK_STEP);
    }

    private void StepOff()
    {
        // Depth 3 still lies along the path, but x = 5 is far beyond the half-width of 1, so the
        // hero is beside the tiles.
        hero.Transform.Position = new Vector3(5f, 0f, 3f);
        Host.StepSeconds(CHECK_STEP);
    }

    private int Logged(string message) => Messages(DebugSystem.INFO_TYPE).Count(m => m == message);

    /// <summary>
    /// The tiles are 0.2 high, so passing at 40 above and 40 below shows that height plays no part
    /// in the check.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(-40f)]
    public void Walking_the_whole_path_lights_every_tile_and_removes_the_protection_once(float height)
    {
        var tiles = Enumerable.Range(0, 5).Select(i => Tile(i)).ToArray();
        var checker = Checker(tiles);
        // The particle systems play by themselves when created, so finding them stopped shows that
        // the checker's setup ran.
        Assert.All(tiles, t => Assert.False(Light(t)!.IsPlaying));
        Assert.All(tiles, t => Assert.Equal(new Vector3(3f, 1f, 3f), Light(t)!.Transform.LocalScale));

        hero.Transform.Position = new Vector3(0f, height, 0f);
        checker.Init();
        // Init checks the position at once: the first tile lights without any time passing.
        Assert.True(Light(tiles[0])!.IsPlaying);
        for (var i = 1; i < 4; i++)
        {
            StandOn(i, height);
            // Four of the five tiles are lit by the end of this loop, which must not be enough.
            Assert.True(ProtectionUp);
        }

        StandOn(4, height);

        Assert.Equal(1, Logged(PlayerBoundsChecker.PATH_DONE));
        Assert.True(ProtectionDown);
        Assert.Equal(1, Plays(AudioClipsEnum.CHEST_BONUS_SFX));

        // Done for good: stepping off no longer puts the path out.
        StepOff();
        Host.StepSeconds(1f);
        Assert.Equal(0, Logged(PlayerBoundsChecker.OFF_PATH));
        Assert.All(tiles, t => Assert.True(Light(t)!.IsPlaying));
        Assert.Equal(1, Logged(PlayerBoundsChecker.PATH_DONE));
    }

    [Fact]
    public void Stepping_off_the_path_puts_every_tile_out_and_the_walk_starts_over()
    {
        var tiles = Enumerable.Range(0, 5).Select(i => Tile(i)).ToArray();
        var checker = Checker(tiles);
        hero.Transform.Position = new Vector3(0f, 0f, 0f);
        checker.Init();
        StandOn(1);
        StandOn(2);

        StepOff();
        Assert.All(tiles, t => Assert.False(Light(t)!.IsPlaying));
        // At least one, since several checks may fall within the time spent off the path.
        Assert.True(Logged(PlayerBoundsChecker.OFF_PATH) >= 1);

        // Standing on the last tile does not complete the path by itself. Tiles 0 to 2 went out,
        // so two of five are lit and the protection has to stay.
        StandOn(3);
        StandOn(4);
        Assert.Equal(0, Logged(PlayerBoundsChecker.PATH_DONE));
        Assert.True(ProtectionUp);

        for (var i = 0; i < 5; i++)
        {
            StandOn(i);
        }

        Assert.Equal(1, Logged(PlayerBoundsChecker.PATH_DONE));
        Assert.True(ProtectionDown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_with_a_missing_tile_or_an_unlit_one_can_never_be_completed(bool tileMissing)
    {
        // The third place is either null or a tile without a light. Neither can become lit, so the
        // path cannot be completed even though the hero visits each position.
        var tiles = new List<BoxCollider?> { Tile(0), Tile(1), tileMissing ? null : Tile(2, withLight: false), Tile(3) };
        var checker = Checker(tiles);
        hero.Transform.Position = Vector3.Zero;
        checker.Init();
        for (var i = 1; i < 4; i++)
        {
            StandOn(i);
        }

        Assert.Equal(0, Logged(PlayerBoundsChecker.PATH_DONE));
        Assert.True(ProtectionUp);
        // A null tile is reported as an error, while a tile that merely lacks its light is not.
        Assert.Equal(tileMissing, Messages(DebugSystem.ERROR_TYPE).Contains(PlayerBoundsChecker.MISSING_TILE_ERROR));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_missing_hero_or_protection_is_reported_and_the_tiles_are_left_alone(bool heroThere, bool protectionThere)
    {
        if (!heroThere)
        {
            hero.Tag = "Untagged";
        }

        var tile = Tile(0);
        var checker = new GameObject("BatGate").AddComponent<PlayerBoundsChecker>();
        checker.boundsColliders = [tile];
        checker.chestProtection = protectionThere ? protection : null;
        Host.Step();

        Assert.Equal([PlayerBoundsChecker.SETUP_ERROR], Messages(DebugSystem.ERROR_TYPE));
        // The light is still playing because the failed setup stops before putting the tiles out.
        Assert.True(Light(tile)!.IsPlaying);
    }

    [Fact]
    public void The_last_bat_down_starts_the_path_check_of_its_gate()
    {
        var bat = Box("Bat", new Vector3(-40f, 1f, 90f), new Vector3(0.6f)).AddComponent<BatController>();
        var gateObject = new GameObject("BatGate");
        gateObject.AddComponent<BatGateController>().gate = new GameObject("Gate").Transform;
        var tiles = new[] { Tile(0), Tile(1) };
        // The checker shares the object with the gate controller, which is how the bat's gate and
        // the path check belong together.
        Checker(tiles, gateObject);
        hero.Transform.Position = new Vector3(0f, 0f, 2f);
        // The hero stands on tile 1 for a whole second and it stays dark, because checking has not
        // been started yet.
        Host.StepSeconds(1f);
        Assert.False(Light(tiles[1])!.IsPlaying);

        // This is the sole bat, so its fall counts as the last. Tile 1 lights within the same
        // call, with no further step, and tile 0 stays dark because the hero is at z = 2.
        Touch(bat.GameObject, "Bullet");

        Assert.True(Light(tiles[1])!.IsPlaying);
        Assert.False(Light(tiles[0])!.IsPlaying);
    }

    [Fact]
    public void The_protection_falls_only_when_the_second_torch_goes_out()
    {
        var torches = new[] { new Vector3(-3f, 2f, 12f), new Vector3(3f, 2f, 12f) }.Select(Torch).ToArray();
        var field = protection.AddComponent<ChestProtection>();
        field.torchSwitchers = [.. torches];
        // The root's and the child's particle systems are both listed, because ProtectionDown
        // requires all of them to stop emitting.
        field.protectionParticles = [.. protection.GetComponentsInChildren<ParticleSystem>()];
        Host.Step();

        Touch(torches[0].GameObject, "Bullet");
        // One torch of two is out, so collider and particles must still be fully on.
        Assert.True(ProtectionUp);

        Touch(torches[1].GameObject, "Bullet");
        Assert.True(ProtectionDown);
    }

    private static TorchSwitcher Torch(Vector3 at)
    {
        var torch = Box("Candelabra torch", at, new Vector3(0.4f)).AddComponent<TorchSwitcher>();
        torch.torchLight = new GameObject("Flame", torch.Transform);
        return torch;
    }

    [Fact]
    public void A_small_chest_sounds_at_once_opens_after_a_second_and_pays_fifty_coins_after_four()
    {
        new GameObject("ScorePopupView").AddComponent<ScorePopupView>();
        var chest = Box("SmallChest", new Vector3(4f, 0.5f, 4f), new Vector3(1f));
        var animator = chest.AddComponent<Animator>();
        var reward = chest.AddComponent<DemoChestReward>();
        var wow = new GameObject("Wow");
        // The effect starts inactive, so an active object whose name begins with "Wow" can only
        // come from the chest being touched.
        wow.SetActive(false);
        reward.wowEffect = wow;
        Host.Step();
        var coins = ProgressSystem.Instance.SoftCurrency.Get();
        var opening = Animator.StringToHash("IsOpening");

        Touch(chest, "Player");
        // The second touch must change nothing: one sound, one effect and, later, one payment.
        Touch(chest, "Player");

        Assert.Equal(1, Plays(AudioClipsEnum.LOOT_SFX));
        Assert.Single(Host.Runtime.Objects, o => o.Name.StartsWith("Wow", StringComparison.Ordinal) && o.ActiveSelf);
        // The collider goes off at the first touch, well before the chest opens or pays.
        Assert.False(chest.GetComponent<Collider>()!.Enabled);
        Assert.False(animator.GetBool(opening));

        Host.StepSeconds(1f);
        Assert.True(animator.GetBool(opening));
        // 1 + 2.7 = 3.7 seconds have passed, just short of four, so the coins are unchanged and
        // the chest is still visible.
        Host.StepSeconds(2.7f);
        Assert.Equal(coins, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.True(chest.ActiveSelf);

        // This completes the four seconds: the coins arrive, the popup shows the amount and the
        // chest is hidden.
        Host.StepSeconds(0.3f);
        Assert.Equal(coins + BalanceSystem.COINS_IN_SMALL_CHEST, ProgressSystem.Instance.SoftCurrency.Get());
        var popup = Assert.Single(Host.Runtime.Objects, o => o.Name == "ScoreText" && !o.IsDestroyed);
        Assert.Equal("+50", popup.GetComponent<Text>()!.Content);
        Assert.False(chest.ActiveSelf);
    }
}
