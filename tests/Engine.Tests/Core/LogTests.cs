/*
 * Checks that the log survives failing files and keeps its in-memory entries within limits. The
 * file tests write to a temporary folder through a FaultyFileStore with little or no free space
 * and capture the error output in a StringWriter. They read files back after the log is disposed,
 * when it no longer holds them open. The remaining tests use memory alone.
 */
using Vorla.Engine.Services;
using Vorla.Tests.Shared;

namespace Vorla.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vorla-log-" + Guid.NewGuid().ToString("N"));
    private readonly FaultyFileStore _disk = new();
    private readonly StringWriter _stderr = new();

    public LogTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// With 0 free bytes the first write already fails; with 100 some lines fit before the disk is
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_log_file_on_a_full_disk_is_given_up_once_on_stderr_and_the_game_goes_on(long freeBytes)
    {
        _disk.FreeBytes = freeBytes;
        var seen = 0;
        using (var log = new Log { ErrorOutput = _stderr })
        {
            log.MessageLogged += _ => seen++;
            log.AttachStream(_disk.Create(Path.Combine(_root, "vorla.log")), "vorla.log");
            for (var i = 0; i < 50; i++) log.Info($"frame {i} of a long walk");
            log.Warning("still going");
            // 50 info lines and one warning: entries stay in memory, and listeners are still
            // called, after the file is given up.
            Assert.Equal(51, log.Recent.Count);
        }

        Assert.Equal(51, seen);
        var lines = _stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Dozens of lines follow the failure, yet the notice appears once.
        Assert.Equal(["vorla: stopped writing the log to vorla.log: No space left on device"], lines);
        Assert.True(new FileInfo(Path.Combine(_root, "vorla.log")).Length <= freeBytes);
    }

    [Fact]
    public void A_second_file_keeps_its_lines_when_the_first_one_fails()
    {
        _disk.FreeBytes = 0;
        var good = Path.Combine(_root, "run.log");
        using (var log = new Log { ErrorOutput = _stderr })
        {
            log.AttachStream(_disk.Create(Path.Combine(_root, "vorla.log")), "vorla.log");
            log.AttachFile(good);
            log.Info("one");
            log.Info("two");
        }
        Assert.Equal("one\ntwo\n", File.ReadAllText(good));
    }

    [Fact]
    public void The_recent_entries_of_a_long_run_that_warns_stay_within_their_text_budget_newest_last()
    {
        using var log = new Log { RecentCharacterBudget = 200_000 };
        for (var i = 0; i < 300; i++) log.Warning($"warning {i}");

        var kept = log.Recent;
        // 300 warnings share 200,000 characters, about 666 each with their stack traces. An upper
        // bound of 299 proves that some were dropped, the lower one that the log was not simply
        // emptied.
        Assert.InRange(kept.Count, 2, 299);
        Assert.InRange(kept.Sum(e => (long)e.Message.Length + e.StackTrace.Length), 1, log.RecentCharacterBudget);
        Assert.Equal("warning 299", kept[^1].Message);
        var first = int.Parse(kept[0].Message["warning ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The kept messages must be an unbroken run up to the newest: if the first is 260, they
        // are 260 to 299.
        Assert.Equal(Enumerable.Range(first, kept.Count).Select(i => $"warning {i}"), kept.Select(e => e.Message));
    }

    [Fact]
    public void The_recent_entries_keep_at_most_their_count_in_order()
    {
        using var log = new Log { RecentCapacity = 100 };
        for (var i = 0; i < 1000; i++) log.Info($"line {i}");

        Assert.Equal(Enumerable.Range(900, 100).Select(i => $"line {i}"), log.Recent.Select(e => e.Message));
        Assert.True(log.Contains("line 950"));
        Assert.False(log.Contains("line 899"));
        log.ClearRecent();
        log.Info("after");
        Assert.Equal(["after"], log.Recent.Select(e => e.Message));
    }
}
