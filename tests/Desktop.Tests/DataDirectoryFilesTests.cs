namespace HighwaySirens.Desktop.Tests;

/// <summary>The built program against hostile files in its data directory, run headless as a child process.</summary>
public sealed class DataDirectoryFilesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("highway-sirens-files-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    private Child.Result RunGame() => Child.Run("--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", _dir.FullName);

    private static string[] Errors(Child.Result run) =>
        run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToArray();

    /// <summary>A name holding a lone surrogate once aborted every start in the ads reader.</summary>
    [Theory]
    [InlineData("ads.json", """{"\udc00abcdefgh": 3}""", 1)]
    // The saved progress reports its salvage as its own tests pin down: each bad entry, and where the original went.
    [InlineData("prefs.json", """{"\udc00abcdefgh": 3}""", null)]
    // The section the key bindings are saved in, with a bad name and a binding that is not text.
    [InlineData("prefs.json", """{"version":1,"strings":{"\udc00abcdefgh":3,"opt_key_throttle":"\udc00abcdefgh"}}""", null)]
    public void A_name_that_is_not_text_starts_the_game_normally_with_the_file_named_in_the_log(string file, string json, int? errors)
    {
        File.WriteAllText(PathOf(file), json);

        var run = RunGame();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Matches(@"^scene=\S+ frames=30 ", run.Stdout);
        var lines = Errors(run);
        Assert.NotEmpty(lines);
        if (errors is { } count) Assert.Equal(count, lines.Length);
        Assert.All(lines, l => Assert.Contains(PathOf(file), l));
    }
}
