/*
 * Builds the server's stores, helpers and endpoint handlers once at start-up and binds each
 * handler to its path. Map creates what several groups share, such as the account gate and the
 * cipher, and hands it to the group methods. The MapSigned helpers attach the envelope rule as
 * route metadata, so a handler itself says nothing about how its request is verified. A new route
 * therefore needs both a handler and the right rule.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Server.Accounts;
using LostTrades.Server.Hosting;
using LostTrades.Server.Leaders;
using LostTrades.Server.Mail;
using LostTrades.Server.Pages;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Progress;
using LostTrades.Server.Referrals;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace LostTrades.Server.Endpoints;

/// <summary>The server's endpoints, each with the rules its requests are read and verified by.</summary>
internal static class ApiRoutes
{
    /// <summary>
    /// The handlers made here live as long as the routes and serve concurrent requests, so they
    /// must not keep the state of a single request in fields.
    /// </summary>
    public static void Map(IEndpointRouteBuilder routes, ReportStore store, ApiServerOptions options)
    {
        var time = options.TimeProvider;

        // Read while a game in the same process waits for its server to start, never beside the game's own first use.
        _ = GameCatalogue.ProductNames;
        MapSignedPost(routes, ApiEndPoints.STAT_API_URL, new StatisticEndpoint(store, time).HandleAsync);
        MapSignedGet(routes, ApiEndPoints.VERSION_API_URL, new VersionEndpoint(options.LatestVersion, options.LatestVersionMessage).HandleAsync);
        // Error reports are mapped directly because they take the plain body rule, not the signed
        // one that MapSignedPost attaches.
        routes.MapPost(ApiEndPoints.ERROR_LOGS_API_URL, new ErrorEndpoint(store, time).HandleAsync).WithMetadata(EnvelopeRules.PlainBody);
        // The health check carries no envelope rule and is exempt from rate limiting, so frequent
        // probes are not turned away by the limits.
        routes.MapGet(HealthEndpoint.PATH, HealthEndpoint.HandleAsync).DisableRateLimiting();

        var accounts = new AccountStore(store);
        var hasher = new PasswordHasher(options.PasswordIterations);
        // One gate, and with it one login throttle, serves the account, referral and progress
        // endpoints, so they all go through the same throttle object.
        var gate = new AccountGate(accounts, hasher, new LoginThrottle(store, time));
        MapAccounts(routes, options, accounts, gate, hasher);
        MapReferrals(routes, new ReferralStore(store, time), gate);
        MapSignedPost(routes, ApiEndPoints.PROGRESS_EARNED_API_URL, new ProgressEarnedEndpoint(gate, store, time).HandleAsync);
        MapSignedPost(routes, ApiEndPoints.PROGRESS_EXCHANGED_API_URL, new ProgressExchangedEndpoint(gate, store, time).HandleAsync);
        var leaders = new LeaderStore(store);
        // The leader endpoints and the site pages get the same cipher, so both work with the same
        // key.
        var cipher = new AesCryptSystem(options.CipherKey.ToArray());
        MapLeaders(routes, leaders, cipher, options.TimeProvider);
        SitePages.Map(routes, leaders, cipher, options);
        MapSignedGet(routes, ApiEndPoints.SUBSCRIBE_API_URL, new SubscribeEndpoint(options.SocialNetworks, options.SubscribeMessage).HandleAsync);
        MapBanner(routes, options);
        // Runs last, after the server's own routes; null adds nothing.
        options.ExtraRoutes?.Invoke(routes);
    }

    private static void MapAccounts(IEndpointRouteBuilder routes, ApiServerOptions options, AccountStore accounts, AccountGate gate, PasswordHasher hasher)
    {
        // The confirmation object is shared by registration, the endpoint that sends the link
        // again and the page the link opens, so all three work with the same accounts, mail
        // settings and clock.
        var confirmation = new EmailConfirmation(accounts, MailSender(routes.ServiceProvider, options), options.Mail,
            new PublicAddress(options.PublicUrl, routes.ServiceProvider.GetRequiredService<IServer>()), options.TimeProvider);
        var account = new AccountEndpoint(gate, accounts);
        MapSignedPost(routes, ApiEndPoints.REGISTER_API_URL,
            new RegisterEndpoint(accounts, hasher, confirmation, options.TimeProvider).HandleAsync);
        MapSignedPost(routes, ApiEndPoints.LOGIN_API_URL, new LoginEndpoint(gate).HandleAsync);
        MapSignedPost(routes, ApiEndPoints.SEND_CONFIRM_EMAIL_LINK_API_URL, new ConfirmLinkEndpoint(gate, confirmation).HandleAsync);
        MapSignedGet(routes, ApiEndPoints.ACCOUNT_API_URL, account.GetAsync);
        // Shares its path with the GET above, but its signed fields come from the body, whereas
        // the GET's come from the query.
        routes.MapDelete(ApiEndPoints.ACCOUNT_API_URL, account.DeleteAsync).WithMetadata(EnvelopeRules.SignedBody);
        // Opened from a link in a mail, where a browser cannot sign the request, so no envelope
        // rule is attached.
        routes.MapGet(EmailConfirmation.PATH, new ConfirmEmailPage(confirmation).HandleAsync);
    }

    private static void MapReferrals(IEndpointRouteBuilder routes, ReferralStore referrals, AccountGate gate)
    {
        MapSignedPost(routes, ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL, new EmitterCodeEndpoint(gate, referrals).HandleAsync);
        MapSignedPost(routes, ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, new InviterCodeEndpoint(gate, referrals).HandleAsync);
        MapSignedGet(routes, ApiEndPoints.GET_BONUSES_API_URL, new BonusesEndpoint(gate, referrals).HandleAsync);
        MapSignedPost(routes, ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, new BonusClaimEndpoint(gate, referrals).HandleAsync);
    }

    private static void MapLeaders(IEndpointRouteBuilder routes, LeaderStore leaders, AesCryptSystem cipher, TimeProvider time)
    {
        MapSignedGet(routes, ApiEndPoints.GET_LEADERS_API_URL, new LeadersEndpoint(leaders).HandleAsync);
        var share = new LeaderShareEndpoint(leaders, cipher, time);
        MapSignedPost(routes, ApiEndPoints.SHARE_LEADER_API_URL, share.HandleAsync);
    }

    /// <summary>
    /// The address object gets the running server as well as the configured URL: without a public
    /// URL the links use the address listened on, and with port 0 that is known only once the
    /// server has started.
    /// </summary>
    private static void MapBanner(IEndpointRouteBuilder routes, ApiServerOptions options)
    {
        var address = new PublicAddress(options.PublicUrl, routes.ServiceProvider.GetRequiredService<IServer>());
        MapSignedGet(routes, ApiEndPoints.A_API_URL, new BannerEndpoint(options.Banner, address).HandleAsync);
    }

    /// <summary>
    /// Chooses the sender once, at start-up. Without SMTP, mails go to a folder under the data
    /// folder, so registration works with no mail server.
    /// </summary>
    private static IMailSender MailSender(IServiceProvider services, ApiServerOptions options)
    {
        var logging = services.GetRequiredService<ILoggerFactory>();
        return options.Mail.UsesSmtp
            ? new SmtpMailSender(options.Mail, logging.CreateLogger<SmtpMailSender>())
            : new OutboxMailSender(Path.Combine(options.DataDir, OutboxMailSender.FOLDER_NAME), options.TimeProvider, logging.CreateLogger<OutboxMailSender>());
    }

    /// <summary>
    /// For POST routes whose signed fields are in the body. Mapping a path without this would leave
    /// it with no envelope rule.
    /// </summary>
    private static void MapSignedPost(IEndpointRouteBuilder routes, string path, RequestDelegate handler) =>
        routes.MapPost(path, handler).WithMetadata(EnvelopeRules.SignedBody);

    /// <summary>
    /// A signed GET also needs a schema for its query. It is looked up by path while mapping, so a
    /// new path must be entered in SignedGetSchemas.Table too.
    /// </summary>
    private static void MapSignedGet(IEndpointRouteBuilder routes, string path, RequestDelegate handler) =>
        routes.MapGet(path, handler).WithMetadata(EnvelopeRules.SignedQuery(SignedGetSchemas.Table[path]));
}
