using LostTrades.Game.Persistence;

namespace LostTrades.Game.Account;

/// <summary>
/// The account kept on this machine: name and e-mail as plain entries, the password only as an encrypted entry. The
/// client keeps no login token; every request that needs the account sends e-mail and password again, and the
/// pipeline turns them into an encrypted "auth_token".
/// </summary>
public static class PlayerAccount
{
    public const string EMAIL = "email";
    public const string PASSWORD = "password";

    public static string Name => SaveSystem.Instance.LoadData(SaveSystem.PLAYER_NAME_KEY, string.Empty);

    public static string Email => SaveSystem.Instance.LoadData(SaveSystem.PLAYER_EMAIL_KEY, string.Empty);

    /// <summary>A new map holding "email" and "password" (each empty when nothing is stored), in that order.</summary>
    public static OrderedDictionary<string, object?> GetAuthData() => new()
    {
        [EMAIL] = Email,
        [PASSWORD] = SaveSystem.Instance.LoadCryptData(SaveSystem.PLAYER_PASSWORD_KEY, string.Empty),
    };

    public static void SaveAuthData(string name, string email, string password)
    {
        var previous = Email;
        if (previous.Length > 0 && !string.Equals(previous, email, StringComparison.OrdinalIgnoreCase))
        {
            ForgetReferralState();
        }

        SaveSystem.Instance.SaveData(SaveSystem.PLAYER_NAME_KEY, name);
        SaveSystem.Instance.SaveData(SaveSystem.PLAYER_EMAIL_KEY, email);
        SaveSystem.Instance.SaveCryptData(SaveSystem.PLAYER_PASSWORD_KEY, password);
    }

    /// <summary>
    /// The referral codes, their messages and the offline copy of the bonus table belong to the account that fetched
    /// them; another account on this machine starts with none of them (its own come back from the server).
    /// </summary>
    private static void ForgetReferralState()
    {
        foreach (var key in new[]
        {
            SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY, SaveSystem.GET_REFERRER_MESSAGE_KEY,
            SaveSystem.INVITER_CODE_REFERRER_INPUT_FIELD_KEY, SaveSystem.SAVE_REFERRER_MESSAGE_KEY,
            SaveSystem.BONUSES_LIST_MESSAGE_KEY,
        })
        {
            if (SaveSystem.Instance.Store.HasKey(key))
            {
                SaveSystem.Instance.SaveData(key, string.Empty);
            }
        }

        if (SaveSystem.Instance.Store.HasKey(SaveSystem.BONUSES_LIST_TABLE_KEY))
        {
            SaveSystem.Instance.SaveData(SaveSystem.BONUSES_LIST_TABLE_KEY, Array.Empty<string>());
        }
    }

    /// <summary>Forgets the account: name and e-mail become empty, the password an encrypted empty text.</summary>
    public static void ClearAuthData() => SaveAuthData(string.Empty, string.Empty, string.Empty);
}
