using System.Text.Json;

namespace HighwaySirens.Engine;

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
    /// Reads <c>ads.json</c> from <paramref name="directory"/>. No directory or no file gives the defaults; a file
    /// that cannot be read or parsed is reported as an error and gives the defaults too.
    /// </summary>
    public static AdSettings Load(string? directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(directory)) return Defaults;
        var path = Path.Combine(directory, FileName);
        try
        {
            if (!File.Exists(path)) return Defaults;
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            log.Error($"Could not read the ad settings {path} ({e.Message}); using the defaults.");
            return Defaults;
        }
    }

    /// <summary>Settings from the text of an <c>ads.json</c>; throws <see cref="JsonException"/> or <see cref="FormatException"/> when it is not one.</summary>
    public static AdSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        var root = doc.RootElement;
        var d = Defaults;
        return new AdSettings
        {
            ApplicationId = Read(root, "application_id", d.ApplicationId),
            BannerUnit = Read(root, "banner_unit", d.BannerUnit),
            InterstitialUnit = Read(root, "interstitial_unit", d.InterstitialUnit),
            RewardedUnit = Read(root, "rewarded_unit", d.RewardedUnit),
        };
    }

    private static string Read(JsonElement root, string name, string fallback)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw new FormatException($"\"{name}\" is not a string");
        var s = value.GetString();
        return string.IsNullOrWhiteSpace(s) ? fallback : s.Trim();
    }
}
