using LostTrades.Game.Autoplay;
using LostTrades.Game.Economy;
using LostTrades.Game.Marketing;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>
/// Autoplay steps that walk the marketing menu with the pointer before the level is played: open the column, open
/// every container in turn, take the day's bonus and the cheapest exchange, then close the column. Enemies are left
/// alone meanwhile (they stand still while the column shows).
/// </summary>
internal static class MenuWalk
{
    public const string SuperWeaponCard = "coins_to_super_weapon";

    /// <summary>Each step of the walk gives up after this many seconds.</summary>
    private const float StepTime = 10f;

    /// <summary>The walk; every container seen open goes into <paramref name="seen"/>, in the order it was.</summary>
    public static List<AutoplayStep> Steps(List<string> seen)
    {
        var steps = new List<AutoplayStep> { Tap(MarketingManager.BONUS_BUTTON_NAME), Settle() };
        foreach (var row in MarketingManager.MENU.Where(r => r.Used))
        {
            steps.Add(Tap(row.Button));
            steps.Add(Wait("see " + row.Container, () =>
            {
                var open = GameObject.Find(row.Container) is not null;
                if (open && !seen.Contains(row.Container))
                {
                    seen.Add(row.Container);
                }

                return open;
            }));
            steps.Add(Settle());
            if (row.Container == DailyBonusManager.CONTAINER_NAME)
            {
                steps.Add(Tap(DailyBonusManager.ACCEPT_BUTTON));
            }
            else if (row.Container == ExchangeBonusManager.CONTAINER_NAME)
            {
                steps.Add(AutoplaySteps.Tap("take " + SuperWeaponCard, () => GameObject.Find(SuperWeaponCard)?.Transform.Find("TakeButton"), StepTime));
                steps.Add(Settle());
            }
        }

        steps.Add(Tap(MarketingManager.HIDE_BUTTON_NAME));
        steps.Add(Wait("the menu closed", () => GameObject.Find(MarketingManager.CONTAINER_NAME) is null && !MarketingManager.Instance!.GetIsDisplayContaner()));
        return steps;
    }

    private static AutoplayStep Tap(string name) => AutoplaySteps.Tap("tap " + name, () => GameObject.Find(name)?.Transform, StepTime);

    private static AutoplayStep Settle()
    {
        float? until = null;
        return Wait("let it settle", () =>
        {
            until ??= Time.UnscaledTime + 1.1f;
            return Time.UnscaledTime >= until;
        });
    }

    private static AutoplayStep Wait(string name, Func<bool> condition) => AutoplaySteps.WaitFor(name, condition, noCombat: true, timeLimit: StepTime);
}
