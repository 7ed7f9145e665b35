using System.Diagnostics;

namespace HighwaySirens.Engine.Tests.Storage;

/// <summary>
/// A real full disk for one test: a tmpfs of a few kilobytes mounted on a fresh directory, unmounted and removed
/// afterwards. Mounting needs root on Linux, and a container may forbid it; <see cref="Unavailable"/> says why not.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable { get; } = Probe();

    public SmallDisk(int kilobytes)
    {
        Path = Directory.CreateTempSubdirectory("hs-small-disk-").FullName;
        var error = Mount(Path, kilobytes);
        if (error is not null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"could not mount a {kilobytes} KB tmpfs on {Path}: {error}");
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FileNames() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is a Linux tmpfs";
        if (!Environment.IsPrivilegedProcess) return "mounting a small disk needs root";
        var dir = Directory.CreateTempSubdirectory("hs-small-disk-probe-").FullName;
        try
        {
            var error = Mount(dir, 16);
            if (error is not null) return $"mount is not allowed here ({error})";
            Run("umount", dir);
            return null;
        }
        finally
        {
            try { Directory.Delete(dir); }
            catch (IOException) { }
        }
    }

    private static string? Mount(string dir, int kilobytes) => Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", dir);

    /// <summary>Runs a program; null when it succeeded, else what it said.</summary>
    private static string? Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : stderr.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}
