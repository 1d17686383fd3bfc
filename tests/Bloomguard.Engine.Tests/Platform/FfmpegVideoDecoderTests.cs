/*
 * Checks FfmpegVideoDecoder twice over: with a shell script in ffmpeg's place, which makes
 * arguments and pixels exactly predictable, and with a real ffmpeg where one is found. In both
 * cases Open starts a stream fed by another process, and the test calls Update in a loop until the
 * stream reports Ended or a deadline passes. Videos, script and recorded arguments lie in a folder
 * of their own for each test, since xUnit builds a new instance per test.
 */
namespace Bloomguard.Engine.Tests.PlatformTests;

/// <summary>
/// The ffmpeg video path, with a stand-in executable in ffmpeg's place: it records its arguments and writes
/// three raw RGBA frames of 4 x 2 pixels, as ffmpeg does for the arguments the decoder gives it.
/// </summary>
public class FfmpegVideoDecoderTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bloomguard-video-" + Guid.NewGuid().ToString("N"));

    public FfmpegVideoDecoderTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file that is still in use must not turn a passed test into a failed one, so the folder
        // may stay behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    string FakeFfmpeg()
    {
        // The arguments are recorded before any frame is written, so they are on disk once the
        // stream has ended. A frame is 4 x 2 pixels x 4 bytes = 32 bytes: head supplies 32 zero
        // bytes and tr turns them into the octal value of the loop.
        string script = Path.Combine(folder, "ffmpeg");
        // frame k is filled with the byte 40 * (k + 1)
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"" + folder + "/args.txt\"\n"
            + "for v in 050 120 170; do head -c 32 /dev/zero | tr '\\000' \"\\\\$v\"; sleep 0.05; done\n");
        // A newly written text file has no execute permission, and without it the decoder could
        // not start the script.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [SkippableFact]
    public void Frames_of_the_asked_size_reach_the_texture_and_the_file_is_read_as_a_local_file()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in is a shell script");
        string video = Path.Combine(folder, "camp-7.mp4");
        // The script does not read the video, so its bytes are irrelevant; the file has to exist
        // because Open returns null for a missing one.
        File.WriteAllBytes(video, new byte[64]);
        var decoder = new FfmpegVideoDecoder(FakeFfmpeg());

        using var stream = decoder.Open(video, 4, 2, 15)!;
        Assert.NotNull(stream);
        // The deadline keeps a stream that never ends from hanging the run; the check of Ended
        // after the loop then reports it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!stream.Ended && DateTime.UtcNow < until)
        {
            stream.Update();
            Thread.Sleep(5);
        }
        Assert.True(stream.Ended, "the stream did not end");
        // Fewer than three is accepted because updates and frames are not in step, but the final
        // frame must be the one left in the texture.
        Assert.InRange(stream.FramesShown, 1, 3);
        // The last frame (octal 170 = 120) stays in the texture.
        Assert.All(stream.Texture.Pixels, p => Assert.Equal(new Color32(120, 120, 120, 120), p));

        var args = File.ReadAllLines(Path.Combine(folder, "args.txt"));
        // The file: prefix names ffmpeg's protocol outright, so a colon in a path cannot be taken
        // for the end of another protocol's name.
        Assert.Contains("file:" + video, args);
        // A value is the argument right after its flag. If the flag were missing, IndexOf would
        // give -1 and args[0] would be compared instead.
        Assert.Equal("rgba", args[Array.IndexOf(args, "-pix_fmt") + 1]);
        Assert.StartsWith("fps=15,scale=4:2", args[Array.IndexOf(args, "-vf") + 1]);
    }

    [SkippableFact]
    public void The_machines_ffmpeg_plays_a_real_video_into_the_texture()
    {
        var decoder = FfmpegVideoDecoder.Find();
        Skip.If(decoder == null, "no ffmpeg on this machine");
        string video = Path.Combine(folder, "test.mp4");
        // Makes one second of a moving test picture at 15 frames a second. Its 160 x 90 has the
        // same shape as the 64 x 36 asked for below.
        var make = System.Diagnostics.Process.Start("ffmpeg", ["-v", "error", "-f", "lavfi", "-i", "testsrc=size=160x90:rate=15", "-t", "1", "-pix_fmt", "yuv420p", video])!;
        // The order matters: ExitCode throws while the process is still running, so it is read
        // only after WaitForExit has returned true.
        Assert.True(make.WaitForExit(30_000) && make.ExitCode == 0, "ffmpeg could not make the test video");

        using var stream = decoder!.Open(video, 64, 36, 15)!;
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!stream.Ended && DateTime.UtcNow < until)
        {
            stream.Update();
            Thread.Sleep(5);
        }
        Assert.True(stream.Ended, "the video did not end");
        // One second at 15 frames a second gives about 15 frames; the range leaves room for
        // skipped frames and for a few extra at the end.
        Assert.InRange(stream.FramesShown, 3, 20);
        // The test picture is colourful: more than a handful of colours made it into the texture.
        Assert.True(stream.Texture.Pixels.Distinct().Count() > 8);
    }

    [Theory]
    [InlineData("relative.mp4", 4, 2)]
    [InlineData("/no/such/file.mp4", 4, 2)]
    [InlineData("", 0, 2)]
    public void A_file_that_is_not_there_or_a_bad_size_plays_nothing(string path, int w, int h)
    {
        var decoder = new FfmpegVideoDecoder("/bin/false");
        // The empty path stands for a file that does exist, so in that row the width of 0 is the
        // sole reason for the null. The other rows have a good size and a bad path.
        string file = path.Length == 0 ? Path.Combine(folder, "v.mp4") : path;
        if (path.Length == 0) File.WriteAllBytes(file, new byte[4]);
        Assert.Null(decoder.Open(file, w, h, 15));
    }
}
