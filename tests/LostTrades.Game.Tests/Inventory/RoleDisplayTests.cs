/*
 * Checks how the pieces in the equipment slots decide three things together: the hero model on
 * show, the role and multipliers in the Player record, and the fill of the characteristic bars.
 * Each test runs on its own StoreRig built with the hero preview, whose DetectChangeSlotSystem
 * reacts to slot changes. Tests fill the slots directly or by scripted mouse drags, then read the
 * record, the bars and the models. The rig resets and fills process-wide singletons, so the class
 * sits in the GlobalState collection and disposes the rig after each test.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Inventory;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Inventory;

[Collection("GlobalState")]
public sealed class RoleDisplayTests : IDisposable
{
    private readonly StoreRig rig = new(withHeroPreview: true);

    /// <summary>
    /// Non-null only because the rig is built with withHeroPreview. After a Restart it still reads
    /// the preview made in the rig's constructor, not one built later.
    /// </summary>
    private DetectChangeSlotSystem roles => rig.HeroPreview!.GetComponent<DetectChangeSlotSystem>()!;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Pieces follow the index order of Equipment.Slots, and an empty string means an empty slot.
    /// The fourth row lacks only the boots yet expects the same result as wearing nothing, so a
    /// role needs the full set.
    /// </summary>
    public static TheoryData<string[], string, float, float> Outfits => new()
    {
        { ["KnightHelmet", "KnightArmor", "KnightPants", "KnightBoots"], "KnightPlayer", 0.7f, 0.5f },
        { ["SwatHelmet", "SwatArmor", "SwatPants", "SwatBoots"], "SwatPlayer", 0.8f, 0.7f },
        { ["WorkerHelmet", "WorkerJacket", "WorkerPants", "WorkerBoots"], "WorkerPlayer", 0.9f, 0.9f },
        { ["KnightHelmet", "KnightArmor", "KnightPants", ""], "DefaultPlayer", 1f, 1f },
        { ["", "", "", ""], "DefaultPlayer", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Outfits))]
    public void TestTheWornOutfitSetsTheHeroTheRecordAndTheBars(string[] pieces, string role, float speed, float damage)
    {
        // No frame is stepped between these assignments and the assertions, so the record, bars
        // and model must all be updated by the assignment itself.
        for (var i = 0; i < pieces.Length; i++)
        {
            rig.Equipment.Slots[i].Item = pieces[i].Length > 0 ? rig.Item(pieces[i]) : null;
        }

        Assert.Equal((role, speed, damage), (rig.Player.role, rig.Player.coefVelocity, rig.Player.coefDamage));
        Assert.Equal((speed, damage), (Bar("SpeedBar"), Bar("DamageBar")));
        AssertShows(role);
        // The slots fill one by one, so this also proves that passing through incomplete outfits
        // logs nothing.
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void TestTakingOnePieceOffReturnsToThePlainHero()
    {
        string[] knight = ["KnightHelmet", "KnightArmor", "KnightPants", "KnightBoots"];
        for (var i = 0; i < knight.Length; i++)
        {
            rig.Inventory.Slots[i].Item = rig.Item(knight[i]);
            rig.Drag("InventorySlot" + i, new[] { "HeadSlot", "BodySlot", "LegsSlot", "ShoesSlot" }[i]);
        }

        // Copied now because the next drag overwrites the live values; AssertShows reads live
        // models too, so it also has to run before that drag.
        var dressed = (rig.Player.role, Bar("SpeedBar"), Bar("DamageBar"));
        AssertShows("KnightPlayer");
        // Only bag slots 0 to 3 were filled, so slot 10 is free to receive the armour.
        rig.Drag("BodySlot", "InventorySlot10");

        Assert.Equal(("KnightPlayer", 0.7f, 0.5f), dressed);
        Assert.Equal(("DefaultPlayer", 1f, 1f), (rig.Player.role, Bar("SpeedBar"), Bar("DamageBar")));
        AssertShows("DefaultPlayer");
    }

    [Fact]
    public void TestAStoredOutfitShowsFromTheStart()
    {
        string[] swat = ["SwatHelmet", "SwatArmor", "SwatPants", "SwatBoots"];
        for (var i = 0; i < swat.Length; i++)
        {
            rig.Equipment.Slots[i].Item = rig.Item(swat[i]);
        }

        // The services are rebuilt over the same store, so the outfit has to come back from saved
        // data. The role is read before the step, which requires the record to be right before any
        // frame runs; the preview's own state is checked one frame later.
        rig.Restart();
        var fresh = InventoryScreen.BuildHeroPreview().GetComponent<DetectChangeSlotSystem>()!;
        var written = rig.Player.role;
        rig.Host.Step();

        Assert.Equal("SwatPlayer", written);
        Assert.True(fresh.IsInitedRole);
        Assert.Same(fresh.swatPlayer, fresh.currentPlayerInStore);
        Assert.True(fresh.swatPlayer!.ActiveSelf);
    }

    [Fact]
    public void TestAnOutfitOfNoKnownRoleIsAnErrorThatLeavesTheRecordAlone()
    {
        // Only a hand-made record can do this: the drop rules keep one role model per outfit.
        var pirate = new InventoryData { name = "PirateHat", playerModel = "PiratePlayer", type = InventoryType.Head, icon = "PirateHat" };
        // Partly filled outfits count as the plain hero, so only the last assignment completes the
        // unknown role. That is why a single error line is expected for the whole loop.
        foreach (var slot in rig.Equipment.Slots)
        {
            slot.Item = new InventoryItem(pirate, 1);
        }

        Assert.EndsWith("] " + DetectChangeSlotSystem.UNKNOWN_ROLE + " ", Assert.Single(rig.Log.LinesOf(DebugSystem.ERROR_TYPE)));
        Assert.Equal(("DefaultPlayer", 1f, 1f), (rig.Player.role, rig.Player.coefVelocity, rig.Player.coefDamage));

        // The model shown so far is hidden before the role is looked up.
        Assert.False(roles.defaultPlayer!.ActiveSelf);
    }

    /// <summary>
    /// The empty name is a valid case: the bar keeps its initial 0.25 and nothing is logged, unlike
    /// an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Speed", 0.8f)]
    [InlineData("Damage", 0.7f)]
    [InlineData("", 0.25f)]
    public void TestABarShowsItsMultiplier(string characteristic, float expected)
    {
        rig.Player.coefVelocity = 0.8f;
        rig.Player.coefDamage = 0.7f;
        var bar = Bar(characteristic, 0.25f);

        rig.Host.Step();

        Assert.Equal(expected, bar.FillAmount);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void TestABarOfAnUnknownCharacteristicIsAnError()
    {
        var bar = Bar("Luck", 0.25f);

        rig.Host.Step();

        Assert.Equal(0.25f, bar.FillAmount);
        Assert.Contains(CharacteristicView.UNKNOWN_CHARACTERISTIC, Assert.Single(rig.Log.LinesOf(DebugSystem.ERROR_TYPE)));
    }

    [Fact]
    public void TestADestroyedBarNoLongerFollowsTheEquipment()
    {
        // The first step moves the fill from 0.25 to the plain hero's multiplier of 1, the value
        // still expected at the end.
        var bar = Bar("Speed", 0.25f);
        rig.Host.Step();
        EngineObject.Destroy(bar.GameObject);
        rig.Host.Step();

        rig.Equipment.Slots[0].Item = rig.Item("KnightHelmet");

        Assert.Equal(1f, bar.FillAmount);
        Assert.Empty(rig.EngineErrors);
    }

    /// <summary>
    /// A missing bar fails inside StoreRig.Find with an exception that names it.
    /// </summary>
    private static float Bar(string name) => StoreRig.Find<CharacteristicView>(name).bar!.FillAmount;

    /// <summary>
    /// The view's fields are set after AddComponent, so callers step the host afterwards to let it
    /// read them.
    /// </summary>
    private Image Bar(string characteristic, float fill)
    {
        var image = UiFactory.CreateImage(rig.Canvas.Transform, "ExtraBar", LostTrades.Platform.Rendering.Color.White);
        image.Type = ImageType.Filled;
        image.FillAmount = fill;
        var view = image.GameObject.AddComponent<CharacteristicView>();
        view.bar = image;
        view.characteristicType = characteristic;
        return image;
    }

    /// <summary>
    /// Any role not listed in the switch, DefaultPlayer included, maps to the default model.
    /// Assert.Single makes sure the other models are hidden, not just that the right one is
    /// visible.
    /// </summary>
    private void AssertShows(string role)
    {
        GameObject?[] models = [roles.defaultPlayer, roles.workerPlayer, roles.swatPlayer, roles.knightPlayer];
        var shown = models.Where(model => model is { ActiveSelf: true }).ToArray();
        var expected = role switch
        {
            "WorkerPlayer" => roles.workerPlayer,
            "SwatPlayer" => roles.swatPlayer,
            "KnightPlayer" => roles.knightPlayer,
            _ => roles.defaultPlayer,
        };
        Assert.NotNull(expected);
        Assert.Same(expected, Assert.Single(shown));
        Assert.Same(expected, roles.currentPlayerInStore);
        Assert.Same(roles.Transform, expected!.Transform.Parent);
    }
}
