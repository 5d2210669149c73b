/*
 * Keeps the wording apart from the checks that choose it: AccountRules and AccountGate pick a text
 * and throw it in a RequestRefusedException with the status code. Fixed texts are constants, while
 * those that carry a limit, a name or a waiting time are built by methods from the caller's value.
 * Nothing here checks input or holds state.
 */
using LostTrades.Server.Mail;

namespace LostTrades.Server.Accounts;

/// <summary>The texts of the account endpoints' answers; the game shows them to the player as they stand.</summary>
internal static class AccountMessages
{
    /// <summary>The one answer for an unknown address and a wrong password, so that nobody can probe which addresses have accounts.</summary>
    public const string WRONG_LOGIN = "The e-mail address or the password is wrong.";

    public const string NO_CREDENTIALS = "Please enter your e-mail address and password.";
    public const string NOT_AGREED = "Please accept the terms of service and the privacy policy to sign up.";
    /// <summary>
    /// Also the answer to a name of spaces only, because AccountRules.Name trims before it tests
    /// the length.
    /// </summary>
    public const string NO_NAME = "Please enter a name.";
    public const string BAD_EMAIL = "Please enter a valid e-mail address.";
    public const string TAKEN = "There is already an account with this e-mail address: please log in.";
    public const string ALREADY_CONFIRMED = "Your e-mail address is already confirmed.";
    public const string MAIL_SENT = "We sent you a confirmation link: please open it to confirm your e-mail address.";
    public const string MAIL_IN_OUTBOX = "No mail server is set up, so the confirmation link was saved in the server's outbox folder.";
    public const string MAIL_FAILED = "The confirmation mail could not be sent right now, please try again later.";
    public const string ACCOUNT_OK = "ok";
    public const string REMOVED = "Your account and all its data have been deleted.";

    /// <summary>
    /// The default arm reports failure, so a delivery value without its own arm here never claims
    /// that a mail went out.
    /// </summary>
    public static string MailNote(MailDelivery delivery) => delivery switch
    {
        MailDelivery.Sent => MAIL_SENT,
        MailDelivery.SavedToOutbox => MAIL_IN_OUTBOX,
        _ => MAIL_FAILED,
    };

    /// <summary>
    /// The limit itself is allowed: with a max of 40, AccountRules.Name refuses from 41 characters
    /// on, counted after trimming.
    /// </summary>
    public static string NameTooLong(int max) => $"The name may be at most {max} characters long.";

    public static string EmailTooLong(int max) => $"The e-mail address may be at most {max} characters long.";

    public static string PasswordTooShort(int min) => $"The password must be at least {min} characters long.";

    public static string PasswordTooLong(int max) => $"The password may be at most {max} characters long.";

    /// <summary>
    /// Rounds up so that the player is not told to return too early: 61 seconds left reads "2 min",
    /// 10 seconds "1 min". The lower bound of 1 keeps a zero or negative span from reading "0 min"
    /// or less.
    /// </summary>
    public static string Locked(TimeSpan left) =>
        $"Too many failed logins for this account: please try again in {Math.Max(1, (int)Math.Ceiling(left.TotalMinutes))} min.";

    public static string Registered(string name) => $"Welcome, {name}! Your account is ready.";

    public static string LoggedIn(string name) => $"Welcome back, {name}!";
}
