/*
 * Plays the bonus menu as a player would, clicking through the daily bonus and then one exchange,
 * and checks each step twice: first in the local balances, then in the server's tables. The
 * balances are read right after the click because they change without waiting for the network. The
 * rows arrive later, so they are polled in real time. The exchange builds on the balance left by
 * the bonus, so the order of the two halves matters.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Marketing;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Online;

/// <summary>The bonus menu of a level against the game's own server: the day's bonus and an exchange change the balances and are recorded.</summary>
[Collection("GlobalState")]
public sealed class BonusMenuEndToEndTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    [Fact]
    public void TestTheDaysBonusAndAnExchangeChangeTheBalancesAndReachTheServer()
    {
        using var server = new EmbeddedServer();
        using var run = new GameRun(server: server.Endpoint);
        // The embedded server runs on the system clock and refuses requests with old tokens, so
        // the game's clock has to agree with it.
        HttpSystem.Clock = TimeProvider.System;
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.StepSeconds(2f);
        var coins = ProgressSystem.Instance.SoftCurrency.Get();
        var charges = ProgressSystem.Instance.SuperWeapon.Get();

        run.Click(MarketingManager.BONUS_BUTTON_NAME);
        run.Host.StepSeconds(1f);
        run.Click(DailyBonusManager.CONTAINER_BUTTON_NAME);
        run.Host.StepSeconds(1f);
        run.Click(DailyBonusManager.ACCEPT_BUTTON);

        // Day one pays 2 coins, at once; the server records it against this installation.
        Assert.Equal(coins + 2, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.True(run.RunUntilReal(() => server.Rows("earned_progress").Count == 1, Patience), "the day's bonus never reached the server");
        var earned = server.Rows("earned_progress")[0];
        Assert.Equal((2L, 2L, DailyBonusManager.EXCHANGE_CODE), ((long)earned["to_type_id"]!, (long)earned["to_amount"]!, (string)earned["exchange_code"]!));
        // Ties the row to the installation id held in this game's own save.
        Assert.Equal(SaveSystem.Instance.LoadData(SaveSystem.UI_KEY, ""), earned["ui"]);

        run.Click("ExchangeContainerButton");
        run.Host.StepSeconds(1f);
        var take = (RectTransform)GameObject.Find("coins_to_super_weapon")!.Transform.Find("TakeButton")!;
        // The button is found inside its own exchange row and clicked by screen position, so the
        // panel must already be laid out.
        run.Host.Input.MousePosition = take.GetScreenRect().Center;
        run.Host.Step();
        // Press and release each get a step of their own, so the game can see both states.
        run.Host.Input.HoldMouse(Platform.Input.MouseButton.Left);
        run.Host.Step();
        run.Host.Input.ReleaseMouse(Platform.Input.MouseButton.Left);
        run.Host.Step();

        // From 50 coins the bonus and the exchange leave 50 + 2 - 20 = 32, with one more charge.
        Assert.Equal((coins + 2 - 20, charges + 1), (ProgressSystem.Instance.SoftCurrency.Get(), ProgressSystem.Instance.SuperWeapon.Get()));
        Assert.True(run.RunUntilReal(() => server.Rows("exchanged_progress").Count == 1, Patience), "the exchange never reached the server");
        var exchanged = server.Rows("exchanged_progress")[0];
        Assert.Equal(
            (2L, 20L, "4", 1L, "coins_to_super_weapon"),
            ((long)exchanged["from_type_id"]!, (long)exchanged["from_amount"]!, (string)exchanged["to_target"]!, (long)exchanged["to_amount"]!, (string)exchanged["exchange_code"]!));
        Assert.Empty(run.Errors);
    }
}
