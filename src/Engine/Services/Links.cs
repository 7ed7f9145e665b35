namespace HighwaySirens.Engine.Services;

/// <summary>
/// The outgoing links the game may open, by name. Addresses come from the build settings; the game asks
/// for a link by its name only, so nothing a player types or a file holds can make the desktop open an
/// arbitrary address. Only absolute http and https addresses with a host, no credentials and no blanks
/// or control characters are opened.
/// </summary>
public sealed class Links
{
    public const string Instagram = "instagram";
    public const string Store = "store";

    /// <summary>Longer addresses are refused; no link of the game comes near it.</summary>
    public const int MaximumLength = 2048;

    private readonly Dictionary<string, string> _addresses;

    /// <param name="addresses">Link name to address, from the settings. Names are matched exactly.</param>
    public Links(IReadOnlyDictionary<string, string> addresses)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        _addresses = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, address) in addresses) _addresses[name] = address;
    }

    /// <summary>The names on the list, whether or not their addresses are valid.</summary>
    public IReadOnlyCollection<string> Names => _addresses.Keys;

    /// <summary>
    /// The address of a listed link if it may be opened; otherwise false with the reason.
    /// </summary>
    public bool TryGetAddress(string? name, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrEmpty(name))
        {
            reason = "no link name was given";
            return false;
        }
        if (!_addresses.TryGetValue(name, out var configured))
        {
            reason = $"\"{name}\" is not one of the game's links";
            return false;
        }
        if (!IsSafeAddress(configured, out var problem))
        {
            reason = $"the address of the link \"{name}\" {problem}";
            return false;
        }
        address = configured;
        reason = "";
        return true;
    }

    /// <summary>
    /// Opens a listed link through the platform's opener. False, with the reason, when the name is not
    /// listed, its address is not a safe http(s) address, or the platform could not open it.
    /// </summary>
    public bool Open(string? name, IPlatform platform, out string reason)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!TryGetAddress(name, out var address, out reason)) return false;
        if (!platform.OpenLink(address))
        {
            reason = $"the desktop could not open {address}";
            return false;
        }
        return true;
    }

    public bool Open(string? name, IPlatform platform) => Open(name, platform, out _);

    /// <summary>Whether an address is one the opener may be handed; <paramref name="problem"/> says why not.</summary>
    public static bool IsSafeAddress(string? address, out string problem)
    {
        if (string.IsNullOrEmpty(address)) { problem = "is empty"; return false; }
        if (address.Length > MaximumLength) { problem = $"is longer than {MaximumLength} characters"; return false; }
        foreach (char c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { problem = "contains blanks or control characters"; return false; }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { problem = "is not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { problem = "is not an http or https address"; return false; }
        // The scheme check above is on the parsed form; the text itself must start with it too ("HTTPS:" is fine).
        if (!address.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) { problem = "is not written as scheme://host"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { problem = "has no host"; return false; }
        if (uri.UserInfo.Length > 0) { problem = "carries a user name or password"; return false; }
        problem = "";
        return true;
    }
}
