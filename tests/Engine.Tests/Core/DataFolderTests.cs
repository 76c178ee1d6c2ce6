/*
 * Checks that a data folder write either replaces the file completely or leaves the old one as it
 * was. Each test gets a temporary folder of its own, removed by Dispose, and a DataFolder whose
 * disk access goes through a FaultyFileStore. That store is set to fail at a chosen step and
 * records its operations, while the tests read the real folder to see what was left behind.
 */
using Vorla.Engine.Services;
using Vorla.Tests.Shared;

namespace Vorla.Engine.Tests.Core;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vorla-data-" + Guid.NewGuid().ToString("N"));
    private readonly FaultyFileStore _store = new();
    private readonly DataFolder _data;

    public DataFolderTests()
    {
        Directory.CreateDirectory(_root);
        _data = new DataFolder(_root, _store);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string[] Entries => Directory.GetFileSystemEntries(_root).Select(e => Path.GetFileName(e)!).Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string> Faults => ["full disk", "full disk at once", "cannot create", "cannot rename"];

    /// <summary>
    /// Runs after the first successful write, so the fault hits just the overwrite. With 10 free
    /// bytes the 34-character text runs out partway, while 0 bytes leaves no room from the start.
    /// </summary>
    private void Arrange(string fault)
    {
        switch (fault)
        {
            case "full disk": _store.FreeBytes = 10; break;
            case "full disk at once": _store.FreeBytes = 0; break;
            case "cannot create": _store.FailCreate = FaultyFileStore.Denied; break;
            case "cannot rename": _store.FailReplace = FaultyFileStore.Denied; break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_write_that_fails_keeps_the_old_file_whole_and_takes_its_temporary_file_away(string fault)
    {
        _data.WriteAllText("save.json", "the old save, whole");
        Arrange(fault);

        var error = Record.Exception(() => _data.WriteAllText("save.json", "the new save, longer than ten bytes"));

        // A null error matches neither type, so a write that wrongly reports success fails here
        // too.
        Assert.True(error is IOException or UnauthorizedAccessException, $"unexpected {error}");
        Assert.Equal("the old save, whole", File.ReadAllText(Path.Combine(_root, "save.json")));
        Assert.Equal(["save.json"], Entries);
    }

    [Fact]
    public void A_folder_in_the_way_of_a_write_fails_it_without_a_temporary_file_left()
    {
        Directory.CreateDirectory(Path.Combine(_root, "bindings.txt"));

        Assert.False(_data.Exists("bindings.txt"));
        Assert.True(_data.IsFolder("bindings.txt"));
        Assert.ThrowsAny<IOException>(() => _data.WriteAllText("bindings.txt", "[buttons]"));
        Assert.Equal(["bindings.txt"], Entries);
    }

    [Fact]
    public void A_write_replaces_the_file_by_a_rename_of_a_whole_temporary_file()
    {
        _data.WriteAllText("save.json", "one");
        _data.WriteAllText("save.json", "two");

        var path = Path.Combine(_root, "save.json");
        // The first write accounts for the two skipped operations, one create and one replace, so
        // these two belong to the overwrite.
        Assert.Equal(["create " + path + ".tmp", $"replace {path}.tmp {path}"], _store.Operations.Skip(2));
        Assert.DoesNotContain(_store.Operations, o => o.StartsWith("delete", StringComparison.Ordinal));
        Assert.Equal("two", File.ReadAllText(path));
    }
}
