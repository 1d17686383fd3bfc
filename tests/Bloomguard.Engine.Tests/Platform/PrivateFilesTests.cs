/*
 * Checks the rules of IPrivateFiles on both the desktop and the in-memory store, then the folder
 * rules of the desktop store alone. The shared theories receive a store's name and let Make build
 * it, so both must behave alike through the same calls. Missing files and refused names are
 * answered with false or null, not with exceptions. A write stream takes effect when it is closed,
 * so a reader sees the old content until then.
 */
using System.Text;

namespace Bloomguard.Engine.Tests.PlatformTests;

public class PrivateFilesTests
{
    /// <summary>
    /// Names are passed instead of stores because the desktop store needs a folder, which exists
    /// only inside the running test.
    /// </summary>
    public static IEnumerable<object[]> Stores()
    {
        yield return new object[] { "desktop" };
        yield return new object[] { "memory" };
    }

    static IPrivateFiles Make(string kind, TempFolder dir) =>
        kind == "desktop" ? new DesktopPrivateFiles(dir.Path) : new MemoryPrivateFiles();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Whole_files_and_streams_round_trip(string kind)
    {
        using var dir = new TempFolder();
        var files = Make(kind, dir);
        Assert.False(files.Exists("ads_data.dat"));
        Assert.Null(files.ReadAllBytes("ads_data.dat"));
        Assert.Null(files.OpenRead("ads_data.dat"));

        // 0 and 255 would not survive a detour through text, so the round trip shows that bytes
        // are stored as they are.
        Assert.True(files.WriteAllBytes("ads_data.dat", new byte[] { 0, 1, 2, 255 }));
        Assert.True(files.Exists("ads_data.dat"));
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, files.ReadAllBytes("ads_data.dat"));

        Assert.True(files.WriteAllText("ads_inhouse_data.dat", "çampaign"));
        Assert.Equal("çampaign", files.ReadAllText("ads_inhouse_data.dat"));

        // The writer is closed at the end of this line; the read that follows would not find the
        // file otherwise.
        using (var w = files.OpenWrite("camp_7.png")!) w.Write(Encoding.ASCII.GetBytes("PNGDATA"));
        using (var r = files.OpenRead("camp_7.png")!)
        using (var reader = new StreamReader(r)) Assert.Equal("PNGDATA", reader.ReadToEnd());

        Assert.True(files.Delete("camp_7.png"));
        Assert.False(files.Exists("camp_7.png"));
        // The second call returns false because there is nothing left to delete.
        Assert.False(files.Delete("camp_7.png"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_write_stream_replaces_the_file_only_when_it_is_closed(string kind)
    {
        using var dir = new TempFolder();
        var files = Make(kind, dir);
        files.WriteAllText("ads_data.dat", "old record");

        var w = files.OpenWrite("ads_data.dat")!;
        w.Write(Encoding.UTF8.GetBytes("new rec"));
        // Flushing hands over the bytes but must not publish them: a reader still gets the
        // complete old record.
        w.Flush();
        Assert.Equal("old record", files.ReadAllText("ads_data.dat"));
        // The new text has 7 characters against 10 in the old one, so an overwrite in place would
        // leave a visible tail.
        w.Dispose();
        Assert.Equal("new rec", files.ReadAllText("ads_data.dat"));
        // No temporary file may stay behind in the folder once the stream is closed.
        if (kind == "desktop") Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void Files_live_in_the_data_folder()
    {
        using var dir = new TempFolder();
        var files = new DesktopPrivateFiles(dir.Path);
        files.WriteAllText("video_3.mp4", "x");
        Assert.Equal(dir.File("video_3.mp4"), files.GetFullPath("video_3.mp4"));
        Assert.True(File.Exists(dir.File("video_3.mp4")));
    }

    /// <summary>
    /// The rule goes by the text of the name, not by where it would lead: backslashes and drive
    /// letters are refused on systems where they are ordinary characters, and "name..txt" is
    /// refused for its two dots alone.
    /// </summary>
    [Theory]
    [InlineData("../escaped.txt")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("sub/escaped.txt")]
    [InlineData("..\\escaped.txt")]
    [InlineData("/tmp/escaped.txt")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a\0b")]
    [InlineData("C:escaped.txt")]
    [InlineData("name..txt")]
    public void Names_that_could_leave_the_folder_are_refused_and_logged(string name)
    {
        using var dir = new TempFolder();
        // The store gets a subfolder, so a file that escaped through "../" would land in dir.Path,
        // where the search below looks.
        string inner = Path.Combine(dir.Path, "data");
        var files = new DesktopPrivateFiles(inner);
        using var log = new LogCapture();

        Assert.False(files.WriteAllText(name, "x"));
        Assert.False(files.WriteAllBytes(name, new byte[] { 1 }));
        Assert.Null(files.OpenWrite(name));
        Assert.False(files.Exists(name));
        Assert.Null(files.ReadAllBytes(name));
        Assert.Null(files.OpenRead(name));
        Assert.False(files.Delete(name));
        Assert.Null(files.GetFullPath(name));

        // Eight is the number of calls above, each logging one refusal; adding or removing a call
        // changes it.
        Assert.Equal(8, log.Errors.Count(e => e.Contains("refused")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories));
        Assert.False(File.Exists("/tmp/escaped.txt"));
    }
}
