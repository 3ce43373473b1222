/*
 * Registers the advert server's services and lays out its request pipeline. AddServices must run
 * on the builder before the app is built, and Map on the app that results. The endpoint handlers
 * take ConfigTexts and PictureFolder as parameters, so a service dropped from AddServices breaks
 * the endpoint that asks for it.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace KestrelWay.AdServer;

/// <summary>The server's services, middleware and endpoints.</summary>
internal static class AdServerApp
{
    public const string ConfigPath = "/mobilegames/datagames/selectgamecontrollerv2.php";
    public const string PicturesPath = "/mobilegames/datagames/imgads";
    public const string HealthPath = "/healthz";

    public static void AddServices(WebApplicationBuilder builder)
    {
        builder.Services.AddOptions<AdServerOptions>()
            .Bind(builder.Configuration.GetSection(AdServerOptions.Section))
            .ValidateOnStart();
        builder.Services.AddSingleton<IValidateOptions<AdServerOptions>, AdServerOptionsValidator>();
        builder.Services.AddSingleton<ConfigTexts>();
        builder.Services.AddSingleton<PictureFolder>();
        builder.Services.AddHostedService<SamplePictureWriter>();
        builder.Services.AddProblemDetails();
        builder.Services.AddHealthChecks().AddCheck<FolderHealthCheck>("folders");
    }

    public static void Map(WebApplication app)
    {
        // Outermost, so it times the whole request and logs the status that the exception handler
        // or the status code pages leave behind.
        app.UseMiddleware<RequestLog>();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.MapHealthChecks(HealthPath);
        app.MapPost(ConfigPath, ConfigEndpoint.Answer);
        app.MapMethods(PicturesPath + "/{name}", [HttpMethods.Get, HttpMethods.Head], PictureEndpoint.Answer);
    }
}
