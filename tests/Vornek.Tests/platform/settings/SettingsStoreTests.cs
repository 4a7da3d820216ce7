/*
 * Checks the settings store against real files in a temporary folder: what it saves, how it reads
 * damaged files, and what it does when the path is not a plain file. The usual pattern is to write
 * through one store and read through a second one opened on the same path, so that the values must
 * have come from disk. The stores share one log, and an empty log or a single entry is part of
 * what many tests assert. Tests that could block on a pipe run the store on another thread with a
 * time limit.
 */
using System.Text.Json;
using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Tests.Platform.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private string FilePath => folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call gives a new store on the same file and log, so nothing held in an earlier store's
    /// memory can answer for it.
    /// </summary>
    private SettingsStore Open() => new(log, FilePath);

    [Fact]
    public void Values_of_each_type_survive_reopening_and_absent_or_mistyped_keys_read_the_default()
    {
        var store = Open();
        store.SetInt("Sound", 0);
        store.SetInt("lastscene", int.MinValue);
        store.SetFloat("lastx", 12.5f);
        store.SetString("name", "Kukla ı \"quoted\"\n");
        store.SetInt("Sound", 1); // replaced

        var reopened = Open();
        // The default of 7 differs from both values written, so a lost key would show up as well
        // as a stale one.
        Assert.Equal(1, reopened.GetInt("Sound", 7));
        Assert.Equal(int.MinValue, reopened.GetInt("lastscene"));
        Assert.Equal(12.5f, reopened.GetFloat("lastx", -4f));
        Assert.Equal("Kukla ı \"quoted\"\n", reopened.GetString("name"));
        Assert.True(reopened.HasKey("lastx"));

        Assert.False(reopened.HasKey("lasty"));
        Assert.Equal(-4f, reopened.GetFloat("lasty", -4f));
        Assert.Equal(3, reopened.GetInt("missing", 3));
        Assert.Equal("none", reopened.GetString("missing", "none"));
        // A key stored as one type reads as absent through the others.
        Assert.Equal(9, reopened.GetInt("lastx", 9));
        // Types are not converted into each other: Sound holds the int 1, yet reading it as a
        // float returns the default 2.
        Assert.Equal(2f, reopened.GetFloat("Sound", 2f));
        Assert.Equal("d", reopened.GetString("Sound", "d"));
        // Missing and mistyped keys are ordinary reads and leave nothing in the log.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-8.000001f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        Open().SetFloat("f", value);
        // 42 is none of the tested values, so a key that was dropped cannot pass as a round trip.
        float back = Open().GetFloat("f", 42f);
        // The bits are compared because -0 and 0 are equal as floats, and a lost sign would go
        // unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void The_file_holds_one_object_of_keys_each_naming_its_type()
    {
        var store = Open();
        store.SetFloat("lastx", 12.5f);
        store.SetInt("Sound", 0);
        store.SetString("name", "x");

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        // Spaces and line breaks are stripped, so the test does not depend on how the file is
        // indented. The order is checked too: keys appear in the order they were first set.
        var members = doc.RootElement.EnumerateObject().Select(m => (m.Name, m.Value.GetRawText().Replace(" ", "").Replace("\n", ""))).ToArray();
        Assert.Equal(new[] { ("lastx", "{\"float\":12.5}"), ("Sound", "{\"int\":0}"), ("name", "{\"string\":\"x\"}") }, members);
    }

    [Fact]
    public void A_file_written_by_hand_is_read()
    {
        // The key "whole" holds 3 without a decimal point, which must still count as a float.
        File.WriteAllText(FilePath, """{"lastx": {"float": 12.5}, "Sound": {"int": 0}, "name": {"string": "x"}, "whole": {"float": 3}}""");
        var store = Open();
        Assert.Equal(12.5f, store.GetFloat("lastx"));
        Assert.Equal(0, store.GetInt("Sound", 1));
        Assert.Equal("x", store.GetString("name"));
        Assert.Equal(3f, store.GetFloat("whole"));
        Assert.Empty(log.Entries);
        // A sound file is read in place, with no aside copy and no temporary file left.
        Assert.Equal(new[] { "settings.json" }, folder.Names());
    }

    [Fact]
    public void Delete_key_and_delete_all_persist()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        // Deleting a key that does not exist must go through quietly.
        store.DeleteKey("never there");

        var reopened = Open();
        // Reopening shows that the deletion reached the file and did not just change memory.
        Assert.Equal(new[] { "a", "c" }, reopened.Keys.Order());
        Assert.Equal(-1f, reopened.GetFloat("b", -1f));

        reopened.DeleteAll();
        Assert.Empty(Open().Keys);
        Assert.Equal(5, Open().GetInt("a", 5));
    }

    [Fact]
    public void The_folder_is_created_on_first_write()
    {
        string nested = folder.File(Path.Combine("deep", "er", "settings.json"));
        new SettingsStore(log, nested).SetInt("k", 4);
        Assert.Equal(4, new SettingsStore(log, nested).GetInt("k"));
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws cannot mistake a real failure in the store for the
    /// simulated one.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_replacing_keeps_every_value_already_stored()
    {
        var store = Open();
        store.SetInt("Sound", 1);
        store.SetFloat("lastx", 3.5f);
        // The hook runs once the new contents are in the temporary file but before that file takes
        // the real name. Throwing here leaves the disk as a crash at that moment would.
        store.BeforeReplace = _ => throw new SimulatedCrash();

        // The exception reaches the caller instead of being logged as a failed save. DeleteAll is
        // tried as well, because an emptied file would lose the most.
        Assert.Throws<SimulatedCrash>(() => store.SetInt("Music", 0));
        Assert.Throws<SimulatedCrash>(() => store.DeleteAll());

        // The first store still has the unsaved changes in memory, so the check needs a new one.
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Sound"));
        Assert.Equal(3.5f, reopened.GetFloat("lastx"));
        Assert.False(reopened.HasKey("Music"));
        Assert.Empty(log.Entries);

        // The next good write replaces the leftover temporary file and lands.
        reopened.SetInt("Music", 1);
        // The folder listing below shows that the temporary file from the simulated crash is gone
        // too.
        Assert.Equal(1, Open().GetInt("Music"));
        Assert.Equal(new[] { "settings.json" }, folder.Names());
    }

    [Fact]
    public void A_half_written_leftover_temporary_file_is_ignored_and_later_overwritten()
    {
        var store = Open();
        store.SetInt("Sound", 0);
        // Cut off in the middle of a key, as a write that stopped early would leave it. The real
        // file beside it is complete and has to win.
        File.WriteAllText(FilePath + ".tmp", "{\"Sound\": {\"in");

        var reopened = Open();
        Assert.Equal(0, reopened.GetInt("Sound", 1));
        Assert.Empty(log.Entries);
        reopened.SetInt("Graphic", 1);
        var again = Open();
        Assert.Equal(0, again.GetInt("Sound", 1));
        Assert.Equal(1, again.GetInt("Graphic"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"Sound\": {\"int\": 1}", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("[1, 2]", "the top level is an array")]
    [InlineData("\"text\"", "the top level is the string")]
    public void A_damaged_file_is_moved_aside_reported_and_the_store_starts_empty(string content, string problem)
    {
        File.WriteAllText(FilePath, content);
        // The first aside name is already taken, so the new damaged file must go to .corrupt-2 and
        // leave the older one as it was.
        File.WriteAllText(FilePath + ".corrupt-1", "an older damaged file");

        var store = Open();
        Assert.Empty(store.Keys);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Message);
        // The warning has to name the file, the problem and the place where the old contents went,
        // so that a user can recover them by hand.
        Assert.Contains(problem, warning.Message);
        Assert.Contains("settings.json.corrupt-2", warning.Message);
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt-2"));
        Assert.Equal("an older damaged file", File.ReadAllText(FilePath + ".corrupt-1"));

        store.SetInt("Sound", 1);
        Assert.Equal(1, Open().GetInt("Sound"));
        // The damaged file was moved away and a good one written, so the last opening adds no
        // second warning.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_member_of_the_wrong_shape_is_skipped_by_name_and_the_original_file_kept_aside()
    {
        string original = """
            {
              "Sound": {"int": 1},
              "lastx": {"float": "far"},
              "Lang": {"int": 1.5},
              "bare": 3,
              "two": {"int": 1, "float": 2},
              "odd": {"bool": true},
              "lasty": {"float": -4}
            }
            """;
        // Three members are good or bad by their shape alone, since the JSON itself is valid: a
        // fraction is no int, a bare 3 names no type, and "two" names a pair of types.
        File.WriteAllText(FilePath, original);

        var store = Open();
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(-4f, store.GetFloat("lasty"));
        // The negative whole number in "lasty" is accepted as a float and survives along with
        // Sound.
        Assert.Equal(new[] { "Sound", "lasty" }, store.Keys.Order(StringComparer.Ordinal));

        var warnings = log.Entries.Select(e => e.Message).ToArray();
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        // Each bad key gets one warning of its own, and all five point at the same aside copy.
        foreach (var key in new[] { "lastx", "Lang", "bare", "two", "odd" })
            Assert.Single(warnings, w => w.Contains($"key \"{key}\"") && w.Contains(FilePath) && w.Contains("corrupt-1"));
        Assert.Equal(original, File.ReadAllText(FilePath + ".corrupt-1"));

        // The live file now holds only the good keys, so the next start is quiet.
        log.Clear();
        Assert.Equal(1, Open().GetInt("Sound"));
        Assert.Empty(log.Entries);
        Assert.Equal(new[] { "settings.json", "settings.json.corrupt-1" }, folder.Names());
    }

    /// <summary>
    /// Gives balanced brackets, so Nested(2) is [[]]. The result is valid JSON whose sole
    /// difficulty is its depth.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("[", depth)) + string.Concat(Enumerable.Repeat("]", depth));

    /// <summary>
    /// Each row holds a label, a one-member object, the key as the warning should show it and part
    /// of the expected message. The depths of 60 and 65 lie on either side of 64, the default limit
    /// of System.Text.Json, and must give the same message. At 100000 a reader that called itself
    /// for each level would risk running out of stack.
    /// </summary>
    public static TheoryData<string, string, string, string> UnreadableMembers => new()
    {
        { "a key escaping a lone surrogate", """{"\ud800": {"int": 1}}""", "\\ud800", "the key is not valid text" },
        { "a string escaping a lone surrogate", """{"name": {"string": "a\udc00"}}""", "name", "escapes half of a surrogate pair" },
        { "a float string escaping a lone surrogate", """{"lastx": {"float": "\udc00"}}""", "lastx", "\"float\" must hold a number" },
        { "a value kind escaping a lone surrogate", """{"name": {"string\ud800": "a"}}""", "name", "holds half of a surrogate pair" },
        { "a member nested 60 deep", "{\"deep\": " + Nested(60) + "}", "deep", "found an array" },
        { "a member nested 65 deep", "{\"deep\": " + Nested(65) + "}", "deep", "found an array" },
        { "a member nested 100000 deep", "{\"deep\": {\"int\": " + Nested(100_000) + "}}", "deep", "\"int\" must hold a whole number" },
    };

    [Theory]
    [MemberData(nameof(UnreadableMembers))]
    public void A_member_that_cannot_be_read_is_skipped_on_its_own_and_the_file_kept_aside(string name, string member, string key, string problem)
    {
        // The bad member sits between two good ones, which must both survive.
        string original = "{\"Sound\": {\"int\": 0}, " + member[1..^1] + ", \"Lang\": {\"int\": 2}}";
        // The outer braces of the member were cut off with [1..^1], so it reads as one more member
        // between Sound and Lang.
        File.WriteAllText(FilePath, original);

        var store = Open();
        Assert.Equal(new[] { "Lang", "Sound" }, store.Keys.Order(StringComparer.Ordinal));
        // Sound is stored as 0 and read with a default of 1, so a dropped key would be noticed.
        Assert.Equal((0, 2), (store.GetInt("Sound", 1), store.GetInt("Lang")));
        var warning = Assert.Single(log.Entries);
        Assert.True(warning.Message.Contains($"key \"{key}\"") && warning.Message.Contains(problem) && warning.Message.Contains(FilePath), $"{name}: {warning.Message}");
        Assert.Equal(original, File.ReadAllText(FilePath + ".corrupt-1"));

        // Opening has already rewritten the live file without the bad member, so a second opening
        // must find nothing to report.
        log.Clear();
        Assert.Equal(2, Open().GetInt("Lang"));
        Assert.Empty(log.Entries);
    }

    /// <summary>Makes a named pipe; .NET has no call for it.</summary>
    private static void MakePipe(string path)
    {
        // This runs the mkfifo program, so the tests that use it need a system that has one.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [InlineData("a named pipe", "it is a pipe or a device, not a plain file")]
    [InlineData("a link to a device", "it is a pipe or a device, not a plain file")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("a loop of links", "symbolic links")]
    public async Task A_path_that_is_not_a_plain_file_is_never_opened_replaced_or_moved_and_the_store_runs_in_memory(string kind, string problem)
    {
        switch (kind)
        {
            case "a named pipe":
                MakePipe(FilePath);
                break;
            case "a link to a device":
                File.CreateSymbolicLink(FilePath, "/dev/null");
                break;
            case "a folder":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                // The two links point at each other, so following them never arrives at a file.
                File.CreateSymbolicLink(FilePath, FilePath + ".other");
                File.CreateSymbolicLink(FilePath + ".other", FilePath);
                break;
        }
        // Taken before the store opens, so the comparison at the end shows that nothing was added,
        // renamed or removed.
        string[] before = folder.Names();

        // Opening a pipe for reading waits for a writer that never comes: a hang fails the test instead of the run.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30));
        // The store gives up on the file when it opens and keeps its values in memory from then
        // on.
        Assert.True(store.InMemory);
        Assert.Empty(store.Keys);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.True(error.Message.Contains(FilePath) && error.Message.Contains(problem), $"{kind}: {error.Message}");

        store.SetInt("Sound", 0);
        store.DeleteKey("Sound");
        store.SetFloat("lastx", 3f);
        Assert.Equal(3f, store.GetFloat("lastx"));
        // Three changes were made since, and none may log again: the one error from opening covers
        // the whole run.
        Assert.Single(log.Entries);
        Assert.Equal(before, folder.Names());
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
    }

    [Theory]
    [InlineData("relative", false)]
    [InlineData("absolute", true)]
    [InlineData("dangling", false)]
    public void A_linked_settings_file_is_written_through_the_link(string kind, bool absolute)
    {
        string real = folder.File(Path.Combine("real", "settings.json"));
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        // In the dangling case the target's folder exists but the file does not, so the first save
        // has to create it through the link.
        if (kind != "dangling") File.WriteAllText(real, """{"Lang": {"int": 1}}""");
        File.CreateSymbolicLink(FilePath, absolute ? real : Path.Combine("real", "settings.json"));

        Open().SetInt("Sound", 0);

        // Replacing the file by renaming over the settings path would destroy the link, so the
        // rename has to happen at the link's target.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        var reopened = new SettingsStore(log, real);
        Assert.Equal(0, reopened.GetInt("Sound", 1));
        // The existing Lang value must survive the save. The dangling link had no such value, so
        // the read falls back to 0.
        Assert.Equal(kind == "dangling" ? 0 : 1, reopened.GetInt("Lang"));
        // No temporary file may stay behind in the target's folder either.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(real)!).Select(Path.GetFileName));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a named pipe")]
    public async Task Whatever_is_left_under_the_temporary_name_is_replaced_never_written_through(string leftover)
    {
        string elsewhere = folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "keep me");
        // Opening the pipe for writing would wait for a reader, and writing through the link would
        // overwrite the file elsewhere. Both are avoided if the leftover is removed before the
        // temporary file is created.
        if (leftover == "a named pipe") MakePipe(FilePath + ".tmp");
        else File.CreateSymbolicLink(FilePath + ".tmp", elsewhere);

        // The time limit turns a store stuck on the pipe into a failed test.
        await Task.Run(() => Open().SetInt("Sound", 0)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, Open().GetInt("Sound", 1));
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.Equal(new[] { "elsewhere.txt", "settings.json" }, folder.Names());
    }

    [Fact]
    public void A_batch_of_changes_reaches_the_file_in_one_write_even_when_it_stops_part_way()
    {
        var store = Open();
        store.SetFloat("lastx", 1f);
        int writes = 0;
        // The hook fires once for each save that gets as far as replacing the file, so it serves
        // as a write counter. It is set after the first SetFloat, which is therefore not counted.
        store.BeforeReplace = _ => writes++;

        store.Batch(() =>
        {
            store.SetFloat("lastx", 2f);
            store.Batch(() => store.SetFloat("lasty", 3f)); // a nested batch saves with the outer one
            Assert.Equal(0, writes);
            store.DeleteKey("lastx");
        });
        // Two sets, a nested batch and a delete make a single write, and the file then holds the
        // final state: lasty is there and lastx is not.
        Assert.Equal(1, writes);
        Assert.Equal(new[] { "lasty" }, Open().Keys);

        store.Batch(() => store.SetFloat("lasty", 3f)); // no change, no write
        Assert.Equal(1, writes);

        // An exception ends the batch but does not undo it. Sound was set before the throw, so it
        // is still saved, and the exception goes on to the caller.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Sound", 0);
            throw new InvalidOperationException();
        }));
        Assert.Equal(2, writes);
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_value_still_reads_back_this_run()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be: every save fails
        var store = Open();
        store.SetInt("Sound", 0);
        // The default is 1, so the 0 must come from the store's memory.
        Assert.Equal(0, store.GetInt("Sound", 1));
        // Opening and the write after it log one error between them.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(FilePath, error.Message);
    }

    [Theory]
    [InlineData("/cfg", "/home/ann", "/cfg/vornek/settings.json")]
    [InlineData(null, "/home/ann", "/home/ann/.config/vornek/settings.json")]
    [InlineData("", "/home/ann", "/home/ann/.config/vornek/settings.json")]
    [InlineData("relative/cfg", "/home/ann", "/home/ann/.config/vornek/settings.json")]
    public void The_default_file_is_in_the_users_config_folder(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, SettingsStore.DefaultPath(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_store_is_reached_as_a_game_service()
    {
        var game = new Game();
        var store = game.UseSettings(Open());
        Assert.Same(store, game.Settings());
        // A game that was not given a store throws here instead of returning null or making one
        // up.
        Assert.Throws<InvalidOperationException>(() => new Game().Settings());
    }
}
