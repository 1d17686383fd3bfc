/*
 * Plays a video by running ffmpeg as a child process and reading fixed-size raw frames from its
 * output pipe. Open validates the request, starts the process and wraps it in a Stream, which owns
 * it until Dispose. A background thread fills a private buffer and copies whole frames into a
 * shared one under a lock; Update moves the newest into the texture.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bloomguard.Engine;

/// <summary>
/// Videos through the machine's ffmpeg executable: it decodes the file at its own pace (real time) into raw
/// RGBA frames of the asked size on its standard output; a reader thread keeps the newest frame, and the
/// game's thread copies it into the texture. The file is always read as a local file, never as an address,
/// and arguments are passed one by one (no shell).
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    readonly string executable;

    public FfmpegVideoDecoder(string executable) => this.executable = executable;

    public bool Available => true;

    /// <summary>The decoder of the ffmpeg found on the PATH, or null when there is none.</summary>
    public static FfmpegVideoDecoder? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg");
            if (File.Exists(path)) return new FfmpegVideoDecoder(path);
        }
        return null;
    }

    public IVideoStream? Open(string fullPath, int width, int height, float framesPerSecond)
    {
        // The 2048 limit also bounds the frame buffer: 2048 x 2048 x 4 is 16,777,216 bytes, well
        // within an int.
        if (!Path.IsPathRooted(fullPath) || !File.Exists(fullPath) || width <= 0 || height <= 0 || width > 2048 || height > 2048)
        {
            Log.Error($"video: cannot play \"{fullPath}\" at {width} x {height}");
            return null;
        }
        var psi = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // Zero, negative, NaN or above 60 falls back to 15. The invariant culture keeps a decimal
        // point, since a comma would end the filter's argument.
        string fps = (framesPerSecond > 0 && framesPerSecond <= 60 ? framesPerSecond : 15).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Output must be exactly width x height, because the reader finds frames by byte count
        // alone. A 1920 x 1080 video asked for at 512 x 512 is scaled to 512 x 288 and padded by
        // 112 rows above and below.
        string filter = $"fps={fps},scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2";
        foreach (var a in new[] { "-nostdin", "-v", "error", "-re", "-i", "file:" + fullPath, "-an", "-vf", filter, "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" })
            psi.ArgumentList.Add(a);
        try
        {
            var process = Process.Start(psi);
            if (process == null) { Log.Error("video: ffmpeg did not start"); return null; }
            return new Stream(process, width, height);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error("video: ffmpeg did not start: " + e.Message);
            return null;
        }
    }

    sealed class Stream : IVideoStream
    {
        readonly Process process;
        readonly byte[] ready;
        readonly object gate = new();
        readonly Thread reader;
        /// <summary>
        /// fresh means that ready holds a frame Update has not taken; fresh, ended and the content
        /// of ready are guarded by gate.
        /// </summary>
        bool fresh, ended, disposed;

        public Texture2D Texture { get; }
        public int FramesShown { get; private set; }
        /// <summary>
        /// Stays false while the last frame still waits for Update, so that frame can be shown.
        /// </summary>
        public bool Ended { get { lock (gate) return ended && !fresh; } }

        public Stream(Process process, int width, int height)
        {
            this.process = process;
            Texture = new Texture2D(width, height, "video");
            ready = new byte[width * height * 4];
            process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Log.Error("video: " + e.Data); };
            // Standard error is redirected, so it must be drained: a full pipe would block ffmpeg.
            process.BeginErrorReadLine();
            reader = new Thread(Read) { IsBackground = true, Name = "video frames" };
            reader.Start();
        }

        void Read()
        {
            // Filled outside the lock, so Update waits at most for a memory copy and not for the
            // pipe.
            var back = new byte[ready.Length];
            var output = process.StandardOutput.BaseStream;
            try
            {
                while (true)
                {
                    int got = 0;
                    // A pipe read may return only part of a frame, so reads add up until the frame
                    // is full; at end of output an incomplete frame is dropped.
                    while (got < back.Length)
                    {
                        int n = output.Read(back, got, back.Length - got);
                        if (n == 0) return;
                        got += n;
                    }
                    lock (gate)
                    {
                        // Overwrites a frame not yet taken, so a slow caller skips frames instead
                        // of falling behind.
                        Buffer.BlockCopy(back, 0, ready, 0, back.Length);
                        fresh = true;
                    }
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
            finally { lock (gate) ended = true; }
        }

        public bool Update()
        {
            lock (gate)
            {
                if (!fresh) return false;
                // Reinterprets each four bytes as one Color32, which relies on the rgba pixel
                // format asked of ffmpeg.
                MemoryMarshal.Cast<byte, Color32>(ready).CopyTo(Texture.Pixels);
                fresh = false;
            }
            Texture.Apply();
            FramesShown++;
            return true;
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            // Killing ffmpeg closes its end of the pipe, which releases a reader blocked in Read;
            // it must therefore come before the join.
            try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
            // Waits up to two seconds, so the reader normally finishes before the process object
            // is disposed.
            reader.Join(2000);
            process.Dispose();
        }
    }
}
