using System.Text.Json;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Services;

/// <summary>
/// The advertising identifiers: the application and the banner, interstitial and rewarded units. They are
/// settings, never part of the code: <c>ads.json</c> in the data directory, when present, gives them as
/// <c>{"application_id":"…","banner_unit":"…","interstitial_unit":"…","rewarded_unit":"…"}</c>; a missing or
/// empty field keeps its default, which names the offline house network and identifies nobody.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    public string ApplicationId { get; init; } = "house-app~0000000000";
    public string BannerUnit { get; init; } = "house-app/0000000001";
    public string InterstitialUnit { get; init; } = "house-app/0000000002";
    public string RewardedUnit { get; init; } = "house-app/0000000003";

    public static AdSettings Defaults { get; } = new();

    /// <summary>
    /// Reads <c>ads.json</c> from <paramref name="directory"/> through <see cref="DataFile"/>. No directory or no
    /// file gives the defaults. A file that cannot be read or parsed is reported in one error line and gives the
    /// defaults; a field that is not a string of valid text is reported and keeps its default while the good fields
    /// are used, and fields whose names are not valid text are reported and ignored. The file is the player's own:
    /// it is never moved or rewritten. Never throws for what is on the disk.
    /// </summary>
    public static AdSettings Load(string? directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(directory)) return Defaults;
        var path = Path.Combine(directory, FileName);
        var read = DataFile.Read(path);
        if (read.Status == DataFileStatus.Missing) return Defaults;
        if (read.Status != DataFileStatus.Read)
        {
            log.Error($"Could not read the ad settings {path}: it {read.Reason}; using the defaults.");
            return Defaults;
        }
        var problems = new List<string>();
        if (!TryParse(read.Bytes, out var settings, problems, out var fatal))
        {
            log.Error($"Could not read the ad settings {path}: {fatal}; using the defaults.");
            return Defaults;
        }
        foreach (var problem in problems) log.Error($"The ad settings {path}: {problem}.");
        return settings;
    }

    /// <summary>
    /// Settings from the bytes of an <c>ads.json</c> (comments and trailing commas allowed). A bad field adds a line to
    /// <paramref name="problems"/> and keeps its default; false, with <paramref name="fatal"/>, when the bytes are not a
    /// JSON object at all. Never throws.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out AdSettings settings, List<string> problems, out string fatal)
    {
        ArgumentNullException.ThrowIfNull(problems);
        settings = Defaults;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        if (!DataFile.TryParseJson(bytes, options, out var doc, out var reason))
        {
            fatal = "it " + reason;
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                fatal = "the file does not hold a JSON object";
                return false;
            }
            var d = Defaults;
            string applicationId = d.ApplicationId, bannerUnit = d.BannerUnit, interstitialUnit = d.InterstitialUnit, rewardedUnit = d.RewardedUnit;
            // One pass over the fields by their decoded names: a look-up by name would decode every other name on the
            // way, and one that is not text (a lone surrogate such as "\udc00abcdefgh") would throw.
            int badNames = 0;
            foreach (var field in root.EnumerateObject())
            {
                if (!DataFile.TryGetName(field, out var name))
                {
                    badNames++;
                    continue;
                }
                switch (name)
                {
                    case "application_id": applicationId = Read(field.Value, name, d.ApplicationId, problems); break;
                    case "banner_unit": bannerUnit = Read(field.Value, name, d.BannerUnit, problems); break;
                    case "interstitial_unit": interstitialUnit = Read(field.Value, name, d.InterstitialUnit, problems); break;
                    case "rewarded_unit": rewardedUnit = Read(field.Value, name, d.RewardedUnit, problems); break;
                }
            }
            if (badNames > 0)
                problems.Add(badNames == 1 ? "a field name is not valid text; that field is ignored"
                    : $"{badNames.ToString(System.Globalization.CultureInfo.InvariantCulture)} field names are not valid text; those fields are ignored");
            settings = new AdSettings
            {
                ApplicationId = applicationId,
                BannerUnit = bannerUnit,
                InterstitialUnit = interstitialUnit,
                RewardedUnit = rewardedUnit,
            };
        }
        fatal = "";
        return true;
    }

    private static string Read(JsonElement value, string name, string fallback, List<string> problems)
    {
        if (!DataFile.TryGetText(value, out var s))
        {
            var problem = $"\"{name}\" is not a string of valid text; it keeps its default";
            if (!problems.Contains(problem)) problems.Add(problem);   // a field given many times is told once
            return fallback;
        }
        return string.IsNullOrWhiteSpace(s) ? fallback : s.Trim();
    }
}
