using LostTrades.Server.Endpoints;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace LostTrades.Server.Hosting;

/// <summary>
/// Builds the server: Kestrel, the limits and the pipeline. It starts from an empty builder, so that nothing of the
/// host process (its command line, its ASPNETCORE_* variables, an appsettings.json beside it) changes how the
/// server in the game listens or what it logs.
/// </summary>
internal static class ServerApplication
{
    public const string LOG_FILE = "server.log";

    public static WebApplication Build(ApiServerOptions options, ReportStore store)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ServerApplication).Assembly.GetName().Name,
            ContentRootPath = options.DataDir,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = EnvelopeReading.MAX_BODY_BYTES;
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, HostLifetime>();
        // Made by the container, so that the container disposes it, and its timers, with the server.
        builder.Services.AddSingleton(_ => new ClientRateLimits(options.Limits));
        builder.Services.AddRateLimiter(_ => { });
        builder.Services.AddOptions<RateLimiterOptions>().Configure<ClientRateLimits>((limiter, limits) =>
        {
            limiter.GlobalLimiter = limits.Global;
            limiter.OnRejected = (rejected, _) =>
                new ValueTask(ApiAnswer.MessageAsync(rejected.HttpContext, StatusCodes.Status429TooManyRequests, ApiMessages.TOO_MANY));
        });
        ConfigureLogging(builder.Logging, options);

        var app = builder.Build();
        var failures = new FailureAnswers(app.Services.GetRequiredService<ILogger<FailureAnswers>>());
        var verification = new EnvelopeVerification(options.SignatureSecret, options.CipherKey, options.TimeProvider);
        app.Use(failures.InvokeAsync);
        app.UseRouting();
        app.Use(EnvelopeReading.InvokeAsync);
        app.UseRateLimiter();
        app.Use(verification.InvokeAsync);
        ApiRoutes.Map(app, store, options);
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, ApiServerOptions options)
    {
        logging.ClearProviders();
        if (options.Quiet)
        {
            logging.SetMinimumLevel(LogLevel.Warning);
            logging.AddProvider(new FileLoggerProvider(Path.Combine(options.DataDir, LOG_FILE)));
            return;
        }

        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
    }
}
