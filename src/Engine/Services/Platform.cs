namespace HighwaySirens.Engine.Services;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>Two-letter language code of the desktop locale or of the command line ("pt", "en", ...).</summary>
    string SystemLanguage { get; }

    /// <summary>A short platform name such as "Linux", "Windows", "OSX" or "Headless".</summary>
    string Name { get; }

    /// <summary>Opens an address with the desktop's opener. Returns false when it could not be opened.</summary>
    bool OpenLink(string url);

    /// <summary>Asks the host to end the process after this frame.</summary>
    void Quit();
}

/// <summary>A platform with no desktop: remembers what was asked of it.</summary>
public sealed class HeadlessPlatform(string language = "en") : IPlatform
{
    public string SystemLanguage { get; set; } = language;
    public string Name => "Headless";
    public List<string> OpenedLinks { get; } = new();
    public bool QuitRequested { get; private set; }

    public bool OpenLink(string url)
    {
        OpenedLinks.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
