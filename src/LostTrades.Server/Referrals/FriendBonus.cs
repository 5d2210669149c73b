using LostTrades.Game.Economy;
using LostTrades.Server.Leaders;

namespace LostTrades.Server.Referrals;

/// <summary>
/// A bonus earned by the owner of a referral code when a friend entered it. The text shown in the game's bonus
/// table is made when the list is read, so that a friend who removed their account is no longer named.
/// </summary>
internal sealed record FriendBonus(long Id, string Uuid, long TypeId, long Value, string? FriendName, bool IsReceived)
{
    /// <summary>Coins, the currency a friend's bonus pays.</summary>
    public const int TYPE_ID = ProgressCurrenciesEnum.SOFT_CURRENCY;

    public const int VALUE = 100;

    /// <summary>The row's text in the game, the friend's name unable to carry rich-text tags.</summary>
    public string Description()
    {
        var friend = FriendName is null ? "A friend" : PlayerNames.Neutralise(FriendName);
        return $"{friend} joined with your code: +{Value} {ProgressCurrenciesEnum.NAMES[(int)TypeId]}";
    }
}
