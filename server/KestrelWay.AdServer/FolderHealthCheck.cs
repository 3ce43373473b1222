/*
 * Looks at the disk anew on each check, so a folder removed after the start validation turns the
 * health endpoint unhealthy, and one put back turns it healthy again without a restart.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Options;

namespace KestrelWay.AdServer;

/// <summary>Healthy while both served folders are there to read.</summary>
internal sealed class FolderHealthCheck(IOptions<AdServerOptions> options) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var settings = options.Value;
        // Both folders are tested, so the message can name two.
        var missing = new[] { settings.ConfigsPath, settings.PicturesPath }.Where(f => !Directory.Exists(f)).ToList();
        return Task.FromResult(missing.Count == 0
            ? HealthCheckResult.Healthy()
            : HealthCheckResult.Unhealthy("missing folder: " + string.Join(", ", missing)));
    }
}
