using HighwaySirens.Engine.Diagnostics;

namespace HighwaySirens.Engine.Tests.Diagnostics;

public class LogTests
{
    /// <summary>Notes every line, and whether a line came in while another was still being written.</summary>
    private sealed class OverlapSink : ILogSink
    {
        private int _writing;
        public List<string> Lines { get; } = new();
        public bool Overlapped { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (Interlocked.Increment(ref _writing) > 1) Overlapped = true;
            Lines.Add(message);
            Thread.SpinWait(20);
            Interlocked.Decrement(ref _writing);
        }
    }

    /// <summary>The desktop host boots the game on a worker while the window opens; both write the log then.</summary>
    [Fact]
    public void Lines_written_from_two_threads_at_once_reach_each_sink_one_at_a_time_and_all_of_them()
    {
        const int perThread = 2000;
        var sink = new OverlapSink();
        var log = new Log(sink);
        using var start = new Barrier(2);
        var writers = new[] { "boot", "window" }.Select(name => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < perThread; i++) log.Info($"{name} {i}");
        })).ToArray();
        foreach (var w in writers) w.Start();
        foreach (var w in writers) w.Join();

        Assert.False(sink.Overlapped);
        Assert.Equal(2 * perThread, sink.Lines.Count);
        foreach (var name in new[] { "boot", "window" })
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => $"{name} {i}"), sink.Lines.Where(l => l.StartsWith(name + " ", StringComparison.Ordinal)));
    }
}
