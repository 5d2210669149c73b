/*
 * Holds compile-time strings only, so each value is copied into the assemblies that use it, and
 * client and server must both be rebuilt when a path changes. API paths start with a slash and
 * carry no query, because HttpSystem.BuildGetUrl adds the parameters after them.
 */
namespace LostTrades.Game.Backend;

/// <summary>
/// The API server's endpoint paths (appended to the API base address) and the web pages opened in the browser
/// (appended to the web site's address). Client and server both read them from here.
/// </summary>
public static class ApiEndPoints
{
    public const string REGISTER_API_URL = "/api/v1/register";
    public const string LOGIN_API_URL = "/api/v1/login";
    public const string SEND_CONFIRM_EMAIL_LINK_API_URL = "/api/v1/send-confirm-email-link";
    public const string ACCOUNT_API_URL = "/api/v1/account";
    public const string CREATE_CODE_BY_EMITTER_API_URL = "/api/v1/referrals/create-code-by-emitter";
    public const string REGISTER_CODE_BY_INVITER_API_URL = "/api/v1/referrals/register-code-by-inviter";
    public const string GET_BONUSES_API_URL = "/api/v1/bonuses";
    /// <summary>
    /// The path has the singular "bonus", unlike the plural list path above, so it can't be built
    /// from that constant.
    /// </summary>
    public const string MARK_AS_RECIEVED_BONUSE_API_URL = "/api/v1/bonus/received";
    public const string GET_LEADERS_API_URL = "/api/v1/leaders";
    public const string SHARE_LEADER_API_URL = "/api/v1/leaders/share";
    public const string SUBSCRIBE_API_URL = "/api/v1/subscribe";
    public const string PROGRESS_EARNED_API_URL = "/api/v1/progress/earned";
    public const string PROGRESS_EXCHANGED_API_URL = "/api/v1/progress/exchanged";
    public const string STAT_API_URL = "/api/v1/statistic";
    public const string VERSION_API_URL = "/api/v1/version";
    /// <summary>
    /// DebugSystem posts errors here and ignores the outcome, so a failed upload isn't reported
    /// again through this route.
    /// </summary>
    public const string ERROR_LOGS_API_URL = "/api/v1/error";
    public const string A_API_URL = "/api/v1/a/rb";
    public const string SETTINGS_API_URL = "/api/v1/settings";
    public const string MARK_AS_USED_CODE_BY_EMITTER_API_URL = "/api/v1/referrals/mark-as-used-code-by-emitter";

    /// <summary>
    /// Has no path: the query lands directly on the site's address and opens its root page.
    /// </summary>
    public const string HOME_PAGE_SITE_URL = "?utm_source=app";
    public const string SHARE_URL = "/share";
    /// <summary>
    /// Already contains a "?", so anything appended must be joined with "&amp;".
    /// </summary>
    public const string BONUS_RULES_URL = "/bonuses?utm_source=app";
    public const string TERMS_OF_SERVICE_SITE_URL = "/info/terms-of-service?utm_source=app";
    public const string PRIVACY_POLICY_SITE_URL = "/info/privacy-policy?utm_source=app";
    public const string CONTACT_SITE_URL = "/contact?utm_source=app";
}
