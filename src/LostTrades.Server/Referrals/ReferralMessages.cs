/*
 * Keeps the player-facing wording of the referral requests in one place: asking for a code,
 * entering an inviter's code, listing bonuses and claiming one. The texts are constants except the
 * bonus count, which is put together on each call.
 */
namespace LostTrades.Server.Referrals;

/// <summary>The texts of the referral endpoints' answers; the game shows them to the player as they stand.</summary>
internal static class ReferralMessages
{
    public const string CODE_READY = "Here is your code: give it to your friends. You get a bonus for every friend who enters it.";
    public const string INVITER_REGISTERED = "Thank you! Your friend gets a bonus for inviting you.";
    public const string UNKNOWN_CODE = "There is no such code: please check it and try again.";
    public const string OWN_CODE = "That is your own code: enter the code of the friend who invited you.";
    public const string ALREADY_REGISTERED = "You have already entered the code of the friend who invited you.";
    public const string NO_CODE = "Please enter the code of the friend who invited you.";
    public const string NO_BONUSES = "No bonuses yet: invite friends with your code to earn some.";
    public const string CLAIMED = "Bonus received!";
    public const string ALREADY_RECEIVED = "This bonus has already been received.";
    public const string UNKNOWN_BONUS = "There is no such bonus.";

    /// <summary>
    /// The caller supplies both counts and nothing here compares them: 3 and 1 give "Friend
    /// bonuses: 3, new: 1."
    /// </summary>
    public static string Bonuses(int count, int unclaimed) => $"Friend bonuses: {count}, new: {unclaimed}.";
}
