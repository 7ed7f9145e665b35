using System.Diagnostics;
using HighwaySirens.Engine.Services;

namespace HighwaySirens.Desktop;

/// <summary>The desktop the game runs on: its language, its name, its link opener and the quit request.</summary>
public sealed class DesktopPlatform(string language) : IPlatform
{
    public string SystemLanguage { get; } = language;

    public string Name { get; } =
        OperatingSystem.IsWindows() ? "Windows" :
        OperatingSystem.IsMacOS() ? "OSX" :
        "Linux";

    private volatile bool _quitRequested;

    /// <summary>
    /// Set once the game asked to quit, or the desktop did (<see cref="QuitSignals"/>, from another thread); the host
    /// loop ends after the current frame.
    /// </summary>
    public bool QuitRequested => _quitRequested;

    public void Quit() => _quitRequested = true;

    /// <summary>Only http and https addresses are opened, through the desktop's opener and never through a shell.</summary>
    public bool OpenLink(string url)
    {
        if (!IsOpenable(url)) return false;
        var start = OpenerFor(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    private static ProcessStartInfo OpenerFor(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(url);
        return start;
    }
}
