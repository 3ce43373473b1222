/*
 * Turns faulty settings into a failed start instead of failing requests later. Faults are gathered
 * in a list rather than returned at the first one, so a single start reports them together.
 */
using Microsoft.Extensions.Options;

namespace KestrelWay.AdServer;

/// <summary>Checks the folders and limits at start, with one short sentence per fault.</summary>
internal sealed class AdServerOptionsValidator : IValidateOptions<AdServerOptions>
{
    public ValidateOptionsResult Validate(string? name, AdServerOptions options)
    {
        var faults = new List<string>();
        var configs = options.ConfigsPath;
        if (!Directory.Exists(configs))
        {
            faults.Add(File.Exists(configs)
                ? $"the configs folder {configs} is a file, not a folder"
                : $"the configs folder {configs} does not exist");
        }
        var pictures = options.PicturesPath;
        if (File.Exists(pictures))
        {
            faults.Add($"the pictures folder {pictures} is a file, not a folder");
        }
        else if (!Directory.Exists(pictures) && !options.WritesSamples)
        {
            // A missing folder passes when samples are to be written, because SamplePictureWriter
            // is handed this path at start.
            faults.Add($"the pictures folder {pictures} does not exist");
        }
        // Both ends are allowed: 64 and 1048576 pass, 63 and 1048577 do not.
        if (options.MaxFormBytes is < 64 or > 1024 * 1024)
        {
            faults.Add($"MaxFormBytes must be between 64 and 1048576, not {options.MaxFormBytes}");
        }
        // Zero passes and gives pictures a max-age of 0.
        if (options.PictureMaxAgeSeconds < 0)
        {
            faults.Add($"PictureMaxAgeSeconds must not be negative, not {options.PictureMaxAgeSeconds}");
        }
        return faults.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(faults);
    }
}
