using LostTrades.Game.Autoplay;
using LostTrades.Game.Economy;
using LostTrades.Game.Marketing;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>
/// Autoplay steps that walk the marketing menu with the pointer before the level is played: open the column, open
/// every container in turn, take the day's bonus and the cheapest exchange, then close the column. Enemies are left
/// alone meanwhile (they stand still while the column shows).
/// </summary>
internal static class MenuWalk
{
    public const string SuperWeaponCard = "coins_to_super_weapon";

    /// <summary>The walk; every container seen open goes into <paramref name="seen"/>, in the order it was.</summary>
    public static List<AutoplayStep> Steps(List<string> seen)
    {
        var steps = new List<AutoplayStep> { Tap(MarketingManager.BONUS_BUTTON_NAME), Settle() };
        foreach (var row in MarketingManager.MENU.Where(r => r.Used))
        {
            steps.Add(Tap(row.Button));
            steps.Add(new WaitStep("see " + row.Container, () =>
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
                steps.Add(new TapStep("take " + SuperWeaponCard, () => GameObject.Find(SuperWeaponCard)?.Transform.Find("TakeButton")));
                steps.Add(Settle());
            }
        }

        steps.Add(Tap(MarketingManager.HIDE_BUTTON_NAME));
        steps.Add(new WaitStep("the menu closed", () => GameObject.Find(MarketingManager.CONTAINER_NAME) is null && !MarketingManager.Instance!.GetIsDisplayContaner()));
        return steps;
    }

    private static AutoplayStep Tap(string name) => new TapStep("tap " + name, () => GameObject.Find(name)?.Transform);

    private static AutoplayStep Settle()
    {
        float? until = null;
        return new WaitStep("let it settle", () =>
        {
            until ??= Time.UnscaledTime + 1.1f;
            return Time.UnscaledTime >= until;
        });
    }

    /// <summary>Points at the element, presses, lets go; no fighting meanwhile.</summary>
    private sealed class TapStep : AutoplayStep
    {
        private readonly Func<Transform?> target;
        private int phase;

        public TapStep(string name, Func<Transform?> target)
            : base(name)
        {
            this.target = target;
            NoCombat = true;
            TimeLimit = 10f;
        }

        public override bool Tick(AutoplayHands hands)
        {
            hands.Stop();
            if (target() is not RectTransform rect)
            {
                phase = 0;
                return false;
            }

            hands.PointAt(rect.GetScreenRect().Center);
            switch (phase++)
            {
                case 0:
                    return false;
                case 1:
                    hands.Fire(true);
                    return false;
                default:
                    hands.Fire(false);
                    return true;
            }
        }
    }

    private sealed class WaitStep : AutoplayStep
    {
        private readonly Func<bool> condition;

        public WaitStep(string name, Func<bool> condition)
            : base(name)
        {
            this.condition = condition;
            NoCombat = true;
            TimeLimit = 10f;
        }

        public override bool Tick(AutoplayHands hands)
        {
            hands.Stop();
            return condition();
        }
    }
}
