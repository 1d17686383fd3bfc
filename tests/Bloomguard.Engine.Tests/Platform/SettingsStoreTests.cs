/*
 * Pins down the settings store: typed values kept in memory, written as one JSON file by Save on
 * the calling side or by SaveInBackground through a worker, and read again by a new store on the
 * same folder, which stands for a restart. WaitForSaves is what makes a background save
 * observable, so it comes before any check of the file. Several tests swap the static
 * Platform.Disk for a HeldDisk to stop or fail the worker at a known point, and put a RealDisk
 * back in a finally block so that later tests are not left with it. Others measure that saving
 * allocates nothing on the calling thread.
 */
using System.Text;
using System.Text.Json;

namespace Bloomguard.Engine.Tests.PlatformTests;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_as_one_json_object_of_numbers_and_strings()
    {
        using var dir = new TempFolder();
        var store = new JsonSettingsStore(dir.Path);
        store.SetInt("DoneHardTut", 1);
        store.SetInt("RANDOM_DRONE", -7);
        store.SetString("PP_PLAYER_DATA", "{\"Gold\":600.0,\"Name\":\"é \\\" ü\"}");
        store.SetString("Empty", "");
        store.Save();

        // The file is read with a plain JSON parser, not through the store, to fix the format
        // itself: the record stays a string value although its text is JSON too.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("settings.json"))))
        {
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("DoneHardTut").ValueKind);
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("PP_PLAYER_DATA").ValueKind);
        }

        // A second store on the same folder has nothing in memory to lean on, so these answers
        // come from the file. The empty string must count as present and win over the default.
        var again = new JsonSettingsStore(dir.Path);
        Assert.Equal(1, again.GetInt("DoneHardTut"));
        Assert.Equal(-7, again.GetInt("RANDOM_DRONE"));
        Assert.Equal("{\"Gold\":600.0,\"Name\":\"é \\\" ü\"}", again.GetString("PP_PLAYER_DATA"));
        Assert.True(again.HasKey("Empty"));
        Assert.Equal("", again.GetString("Empty", "default"));
    }

    [Fact]
    public void Reading_a_key_of_the_other_kind_or_a_missing_key_gives_the_default()
    {
        var store = new MemorySettingsStore();
        store.SetString("s", "12");
        store.SetInt("i", 5);
        // No conversion takes place between kinds: the text "12" is not parsed into a number, and
        // the number 5 is not turned into text. Both reads give the caller's default.
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal("none", store.GetString("i", "none"));
        Assert.Equal(3, store.GetInt("missing", 3));
        store.DeleteKey("i");
        Assert.False(store.HasKey("i"));
        store.DeleteAll();
        Assert.False(store.HasKey("s"));
    }

    /// <summary>
    /// SetString and SetUtf8 must lead to byte-identical files, so escaping has to agree for
    /// quotes, backslashes, tabs, letters beyond ASCII, a character outside the basic plane, HTML
    /// signs and the empty text.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\":600.0,\"Gem\":3}")]
    [InlineData("{\"Name\":\"a \\\" quote, a \\\\ and a tab\\t\"}")]
    [InlineData("{\"Name\":\"é ü 森 🌱 <b>&</b>\"}")]
    [InlineData("")]
    public void A_text_set_as_utf8_is_stored_as_the_same_text(string text)
    {
        using var asText = new TempFolder();
        using var asUtf8 = new TempFolder();
        var a = new JsonSettingsStore(asText.Path);
        var b = new JsonSettingsStore(asUtf8.Path);
        a.SetString("PP_PLAYER_DATA", text);
        b.SetUtf8("PP_PLAYER_DATA", Encoding.UTF8.GetBytes(text));
        a.Save();
        b.Save();
        Assert.Equal(File.ReadAllBytes(asText.File("settings.json")), File.ReadAllBytes(asUtf8.File("settings.json")));
        Assert.Equal(text, b.GetString("PP_PLAYER_DATA"));
        Assert.Equal(text, new JsonSettingsStore(asUtf8.Path).GetString("PP_PLAYER_DATA"));
        b.SetUtf8("PP_PLAYER_DATA", Encoding.UTF8.GetBytes(text)); // the same text again changes nothing
        b.Save();
        Assert.Equal(1, b.WriteCount);
    }

    /// <summary>
    /// The warm-up is one ordinary Save. After it, four background saves must allocate nothing on
    /// this thread, even though the first is stuck at the disk and snapshots pile up behind it. The
    /// test is not async because the allocation counter belongs to a thread, and an await could
    /// resume on another one.
    /// </summary>
    [Fact]
    public void A_new_stores_snapshots_make_no_garbage_even_while_the_disk_is_slow()
    {
        using var dir = new TempFolder();
        var store = new JsonSettingsStore(dir.Path);
        var record = Encoding.UTF8.GetBytes("{\"Gold\":" + new string('1', 8_000) + "}"); // a record of a mid game
        store.SetUtf8("PP_PLAYER_DATA", record);
        store.Save(); // the record's own buffer in the store and the worker are made
        var disk = new HeldDisk();
        Platform.Disk = disk;
        try
        {
            long allocated = 0;
            void SaveWave(int wave)
            {
                // Index 9 is the second digit of the number, since {"Gold": takes up indexes 0 to
                // 7. Waves 0 to 3 write '2' to '5' over a stored '1', so no call is skipped as an
                // unchanged value.
                record[9] = (byte)('2' + wave); // each differs from the stored one
                long before = GC.GetAllocatedBytesForCurrentThread();
                store.SetUtf8("PP_PLAYER_DATA", record);
                store.SaveInBackground();
                // The two readings enclose just the store's calls, so what the asserts and the
                // waits allocate is not counted, nor is the work of the writer's thread.
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            SaveWave(0);
            // Wave 0 must have reached the disk before the next ones are saved; otherwise they
            // could replace it while it still waited, and fewer snapshots would be alive at once.
            Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(30))); // on its way to the disk, held there
            for (int wave = 1; wave <= 3; wave++) SaveWave(wave); // one waits, the next replaces it
            disk.Gate.Set();
            Assert.True(store.WaitForSaves(TimeSpan.FromSeconds(30)));
            Assert.Equal(0, allocated);
        }
        finally { Platform.Disk = new RealDisk(); }
        // The array was changed in place, so it now holds wave 3, and the newest snapshot is the
        // one that must have ended up in the file.
        Assert.Equal(Encoding.UTF8.GetString(record), new JsonSettingsStore(dir.Path).GetString("PP_PLAYER_DATA"));
    }

    [Fact]
    public void A_records_room_made_at_load_takes_its_first_save_and_its_growth_to_a_mid_games()
    {
        var store = new MemorySettingsStore();
        store.SetString("PP_PLAYER_DATA", "{}"); // as loaded from the file: a text, no bytes kept
        // The room covers both records below: the fixed text adds 9 bytes to the digits, so they
        // are 3,009 and 12,009 bytes long, within 16,384. Without it the first SetUtf8 on a value
        // held as text would have to make a buffer inside the measured stretch.
        store.ReserveUtf8(16 * 1024);
        long allocated = 0;
        foreach (int length in new[] { 3_000, 12_000 }) // a new player's record, then a mid game's
        {
            var record = Encoding.UTF8.GetBytes("{\"Gold\":" + new string('1', length) + "}");
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.SetUtf8("PP_PLAYER_DATA", record);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Reading the text back allocates a string, so it stands after the measurement. It
            // also shows that the longer record replaces the shorter one completely.
            Assert.Equal(Encoding.UTF8.GetString(record), store.GetString("PP_PLAYER_DATA"));
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Saves_in_play_of_a_record_set_as_utf8_make_no_garbage_on_the_game_thread()
    {
        using var dir = new TempFolder();
        var store = new JsonSettingsStore(dir.Path);
        store.SetInt("DoneHardTut", 1);
        var record = Encoding.UTF8.GetBytes("{\"Gold\":" + new string('1', 20_000) + "}");
        void SaveWave(int wave)
        {
            // The digit runs from '1' to '9' and starts over, so neighbouring waves differ: wave 8
            // writes '9' and wave 9 writes '1'. Equal records would count as no change and the
            // loop would measure nothing.
            record[9] = (byte)('1' + wave % 9); // each wave's record differs from the last
            store.SetUtf8("PP_PLAYER_DATA", record);
            store.SaveInBackground();
        }
        // The snapshot buffers and the writer are made: a disk that is slow once makes all three (one being
        // written, one waiting, one being filled); there are never more.
        var disk = new HeldDisk();
        Platform.Disk = disk;
        try
        {
            SaveWave(0);
            Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(30))); // the first is on its way to the disk
            SaveWave(1);
            SaveWave(2);
            disk.Gate.Set();
            Assert.True(store.WaitForSaves(TimeSpan.FromSeconds(30)));
        }
        finally { Platform.Disk = new RealDisk(); }
        // Measuring starts once the warm-up saves are finished. From here the worker runs against
        // the real disk at its own pace, so snapshots may be written or replaced in any mix, and
        // neither case may allocate on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int wave = 0; wave < 200; wave++) SaveWave(wave);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(store.WaitForSaves(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, allocated);
        // Wave 199 is the last, which leaves the digit '2' in the record (199 % 9 is 1). However
        // many waves were skipped on the way, this one has to be in the file.
        Assert.Equal(Encoding.UTF8.GetString(record), new JsonSettingsStore(dir.Path).GetString("PP_PLAYER_DATA"));
    }

    [Fact]
    public void Deleting_keys_reaches_the_file()
    {
        using var dir = new TempFolder();
        var store = new JsonSettingsStore(dir.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // The key is already in the file from the first Save, so the second has to write the whole
        // state anew; merging into the old file would bring "a" back.
        store.DeleteKey("a");
        store.Save();
        var again = new JsonSettingsStore(dir.Path);
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));
        again.DeleteAll();
        again.Save();
        Assert.False(new JsonSettingsStore(dir.Path).HasKey("b"));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        using var dir = new TempFolder();
        var store = new JsonSettingsStore(dir.Path);
        store.SetString("PP_PLAYER_DATA", new string('x', 20000));
        store.Save();
        Assert.Equal(1, store.WriteCount);
        var stamp = File.GetLastWriteTimeUtc(dir.File("settings.json"));

        for (int i = 0; i < 1000; i++) store.Save();
        store.SetString("PP_PLAYER_DATA", new string('x', 20000)); // same value: no change
        // Adding and deleting the key leaves the same content as before, yet it counts as a
        // change: the store notes that something was altered and does not compare with the file.
        store.SetInt("missing-now", 0);
        store.DeleteKey("missing-now");
        store.Save();
        Assert.Equal(2, store.WriteCount); // the add and the delete were changes, written once
        store.Save();
        Assert.Equal(2, store.WriteCount);
        Assert.True(File.GetLastWriteTimeUtc(dir.File("settings.json")) >= stamp);
    }

    /// <summary>
    /// A reader polls the file while the test thread rewrites it. Every version holds a text of
    /// 200,000 characters, so a parse error or another length means that a partly written file was
    /// visible.
    /// </summary>
    [Fact]
    public async Task A_reader_never_sees_half_a_settings_file_while_saves_run()
    {
        using var dir = new TempFolder();
        var store = new JsonSettingsStore(dir.Path);
        store.SetString("big", new string('a', 200_000));
        store.Save();
        int failures = 0, reads = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    var bytes = File.ReadAllBytes(dir.File("settings.json"));
                    using var doc = JsonDocument.Parse(bytes);
                    var text = doc.RootElement.GetProperty("big").GetString()!;
                    if (text.Length != 200_000) Interlocked.Increment(ref failures);
                    Interlocked.Increment(ref reads);
                }
                catch (JsonException) { Interlocked.Increment(ref failures); }
                catch (IOException) { /* the rename may race the open on some systems; not a torn file */ }
            }
        });
        for (int i = 0; i < 150; i++)
        {
            // The letter changes from one round to the next so that Save really writes. Round 0
            // repeats the stored 'a' and is therefore no change.
            store.SetString("big", new string((char)('a' + i % 26), 200_000));
            store.Save();
        }
        stop.Cancel();
        await reader;
        // Guards against an empty success: if the reader had never got through a whole file, zero
        // failures would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(0, failures);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// One value that is neither a string nor an int spoils the whole file, even when the rest is
    /// valid: 1.5 has a fraction and 99999999999 is above the int limit of 2,147,483,647. The file
    /// is moved aside with its content untouched, and the store starts empty.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"PP_PLAYER_DATA\":\"{\\\"Gold\\\":6")]   // truncated
    [InlineData("")]                                         // empty file
    [InlineData("[1,2,3]")]                                  // not an object
    [InlineData("{\"DoneHardTut\":true}")]                   // neither int nor string
    [InlineData("{\"Gold\":1.5}")]
    [InlineData("{\"Big\":99999999999}")]
    public void An_unreadable_store_is_kept_aside_and_a_fresh_one_starts(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), content);
        using var log = new LogCapture();

        // The fixed clock makes the name of the kept file predictable: 1 March 2025, 09:30:00
        // becomes the suffix 20250301-093000.
        var store = new JsonSettingsStore(dir.Path, new TestWallClock(new DateTime(2025, 3, 1, 9, 30, 0)));

        Assert.False(store.HasKey("DoneHardTut"));
        Assert.False(store.HasKey("PP_PLAYER_DATA"));
        Assert.Equal(dir.File("settings.json.broken-20250301-093000"), store.BrokenFilePath);
        Assert.Equal(content, File.ReadAllText(store.BrokenFilePath!));
        Assert.Contains(log.Errors, e => e.Contains("settings.json"));

        store.SetInt("DoneHardTut", 1);
        store.Save();
        Assert.Equal(1, new JsonSettingsStore(dir.Path).GetInt("DoneHardTut"));
        // Saving the fresh store must leave the kept copy alone, as it may be the player's only
        // remaining data.
        Assert.Equal(content, File.ReadAllText(store.BrokenFilePath!));
    }

    [Fact]
    public void A_second_broken_store_in_the_same_second_does_not_replace_the_first()
    {
        using var dir = new TempFolder();
        // Both stores share a clock that stands still, so the time suffix is the same twice and
        // the second name has to be made different in another way.
        var clock = new TestWallClock(new DateTime(2025, 3, 1, 9, 30, 0));
        File.WriteAllText(dir.File("settings.json"), "first garbage");
        var first = new JsonSettingsStore(dir.Path, clock).BrokenFilePath;
        File.WriteAllText(dir.File("settings.json"), "second garbage");
        var second = new JsonSettingsStore(dir.Path, clock).BrokenFilePath;

        Assert.NotEqual(first, second);
        Assert.Equal("first garbage", File.ReadAllText(first!));
        Assert.Equal("second garbage", File.ReadAllText(second!));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_cleared_and_the_good_file_is_kept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), "{\"a\":4}");
        // The leftover is cut off in the middle of a value. The constructor must delete it without
        // reading it as settings or reporting the good file as broken.
        File.WriteAllText(dir.File("settings.json.123-1.tmp"), "{\"a\":");
        var store = new JsonSettingsStore(dir.Path);
        Assert.Equal(4, store.GetInt("a"));
        Assert.False(File.Exists(dir.File("settings.json.123-1.tmp")));
        Assert.Null(store.BrokenFilePath);
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_across_runs()
    {
        using var dir = new TempFolder();
        var store = new JsonSettingsStore(dir.Path);
        // No Save is called here: DesktopDeviceInfo has to put the new id in the store and start
        // the write itself, which is why waiting for pending saves is enough.
        string id = new DesktopDeviceInfo(store, "Sample Garden").DeviceUniqueIdentifier;
        Assert.False(string.IsNullOrWhiteSpace(id));
        Assert.True(store.WaitForSaves(TimeSpan.FromSeconds(10)), "the id was not written"); // as a quit does
        var later = new DesktopDeviceInfo(new JsonSettingsStore(dir.Path), "Sample Garden");
        Assert.Equal(id, later.DeviceUniqueIdentifier);
        // An empty store leads to a new id, so the id comes from what was stored and not from a
        // fixed property of the machine.
        Assert.NotEqual(id, new DesktopDeviceInfo(new MemorySettingsStore(), "Sample Garden").DeviceUniqueIdentifier);
        Assert.False(string.IsNullOrEmpty(later.Platform));
        Assert.False(string.IsNullOrEmpty(later.AppVersion));
    }

    /// <summary>A disk whose writes wait at a gate until the test opens it, or fail while it is full.</summary>
    sealed class HeldDisk : IDisk
    {
        public readonly ManualResetEventSlim Gate = new(false);
        public readonly ManualResetEventSlim Entered = new(false);
        public volatile bool Full;
        /// <summary>
        /// Entered is set before the wait, which tells the test that the writer has arrived and is
        /// held. Both events stay set once set, so an opened gate lets later opens straight
        /// through. The 30 second limit turns a forgotten gate into an error instead of a hung run.
        /// Full is looked at after the gate, so a test can still change it while a write is held.
        /// </summary>
        public Stream Open(string path, FileMode mode, FileAccess access, FileShare share)
        {
            Entered.Set();
            if (!Gate.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the test never opened the gate");
            if (Full) throw new IOException("No space left on device");
            return new FileStream(path, mode, access, share);
        }
    }

    [Fact]
    public void A_save_in_play_returns_before_the_disk_and_the_newest_snapshot_is_the_one_written_next()
    {
        using var dir = new TempFolder();
        var disk = new HeldDisk();
        Platform.Disk = disk;
        try
        {
            var store = new JsonSettingsStore(dir.Path);
            store.SetString("record", "wave 1");
            store.SaveInBackground();
            Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(30)));
            // The first write hangs on the disk: the game goes on and saves twice more meanwhile.
            Assert.True(store.SavePending);
            store.SetString("record", "wave 2");
            store.SaveInBackground();
            store.SetString("record", "wave 3");
            store.SaveInBackground();
            // The writer is held in Open, so no file exists yet and a short wait must run out and
            // answer false. This shows that SaveInBackground came back without the disk.
            Assert.False(File.Exists(dir.File("settings.json")));
            Assert.False(store.WaitForSaves(TimeSpan.FromMilliseconds(20)));

            disk.Gate.Set();
            Assert.True(store.WaitForSaves(TimeSpan.FromSeconds(30)));
            Assert.False(store.SavePending);
            // One write for the first snapshot, one for the newest; "wave 2" was replaced before it was written.
            Assert.Equal(2, store.WriteCount);
            Assert.Equal("wave 3", new JsonSettingsStore(dir.Path).GetString("record"));
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        }
        finally { Platform.Disk = new RealDisk(); }
    }

    [Fact]
    public void A_failed_save_in_play_keeps_the_last_good_file_says_why_and_is_written_by_the_next_save()
    {
        using var dir = new TempFolder();
        var disk = new HeldDisk { Full = true };
        // The gate is opened at once because this test is about failing, not about waiting.
        disk.Gate.Set();
        var store = new JsonSettingsStore(dir.Path);
        store.SetString("record", "good");
        store.Save();
        Platform.Disk = disk;
        try
        {
            store.SetString("record", "lost for now");
            store.SaveInBackground();
            Assert.True(store.WaitForSaves(TimeSpan.FromSeconds(30)));
            Assert.Contains("No space left", store.LastSaveError);
            // The failed write must leave the old file whole. This read happens while the disk is
            // still full, and has to work all the same.
            Assert.Equal("good", new JsonSettingsStore(dir.Path).GetString("record"));

            disk.Full = false;
            // Nothing changed since, and still the next save writes what the failed one could not.
            store.Save();
            // A save that succeeds also clears the earlier error, so LastSaveError speaks of the
            // latest attempt.
            Assert.Equal("", store.LastSaveError);
            Assert.Equal("lost for now", new JsonSettingsStore(dir.Path).GetString("record"));
        }
        finally { Platform.Disk = new RealDisk(); }
    }
}
