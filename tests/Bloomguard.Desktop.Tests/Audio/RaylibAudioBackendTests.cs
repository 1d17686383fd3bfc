/*
 * Checks the audio backend at three points: the fall back to silence when no device opens,
 * playback on a real device, and the WAV bytes made from a clip. The device tests call Create
 * without an argument and skip themselves when it returns the NullAudioBackend, so they only
 * assert on machines with sound. They play at volume 0.01 and shut the backend down in a finally
 * block.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Bloomguard.Desktop;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Tests;

public class RaylibAudioBackendTests
{
    /// <summary>
    /// Makes a quiet mono sine: 0.3 seconds gives 6,615 samples, and 0.1 radian per sample at
    /// 22,050 Hz is a tone of about 351 Hz.
    /// </summary>
    static AudioClip Tone(float seconds)
    {
        int n = (int)(seconds * 22050);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.3f * MathF.Sin(i * 0.1f);
        return new AudioClip("tone", 22050, 1, s);
    }

    [Theory]
    [InlineData("no device")]
    [InlineData("native library missing")]
    public void Without_a_sound_device_the_game_gets_the_silent_backend(string why)
    {
        // The delegate takes the place of opening the device, so both failures, a false result and
        // a thrown DllNotFoundException, can be produced on any machine.
        Func<bool> open = why == "no device" ? () => false : () => throw new DllNotFoundException("raylib");
        var backend = RaylibAudioBackend.Create(open);
        var silent = Assert.IsType<NullAudioBackend>(backend);
        var v = silent.Play(Tone(0.5f), 1f, 1f, false);
        Assert.True(silent.IsPlaying(v));       // the game's view of playback is unchanged
    }

    [SkippableFact]
    public void Opening_the_real_device_never_hangs_or_throws_and_plays_when_there_is_one()
    {
        var sw = Stopwatch.StartNew();
        var backend = RaylibAudioBackend.Create();
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(5), $"opening the device took {sw.Elapsed}");
        try
        {
            // Skip.If throws to end the test, so it stands inside the try and the silent backend
            // is shut down too.
            Skip.If(backend is NullAudioBackend, "no sound device on this machine (the silent fallback was used, as it should)");

            var clip = Tone(0.3f);
            var a = backend.Play(clip, 0.01f, 1f, false);
            var b = backend.Play(clip, 0.01f, 1f, false);   // the same clip overlapping itself
            var loop = backend.Play(clip, 0.01f, 1f, true);
            Assert.True(backend.IsPlaying(a) && backend.IsPlaying(b) && backend.IsPlaying(loop));
            backend.MasterMute = true;
            // 40 passes of 16 ms are about 640 ms, over twice the clip's 0.3 seconds. The single
            // plays must have ended by then while the loop goes on, muted or not.
            for (int i = 0; i < 40; i++) { backend.Update(1 / 60f); Thread.Sleep(16); }
            Assert.False(backend.IsPlaying(a));
            Assert.True(backend.IsPlaying(loop));
        }
        finally
        {
            backend.Shutdown();
        }
    }

    [SkippableFact]
    public void Every_game_sound_loads_and_plays_on_a_real_device()
    {
        var backend = RaylibAudioBackend.Create();
        try
        {
            Skip.If(backend is NullAudioBackend, "no sound device on this machine");
            foreach (var clip in Bloomguard.Game.Art.SoundLibrary.Shared.Clips)
            {
                // IndexOf gives -1 for a name outside the Music list, so only the music is looped.
                bool loop = Array.IndexOf(Bloomguard.Game.Art.SoundNames.Music, clip.name) >= 0;
                var v = backend.Play(clip, 0.01f, 1f, loop);
                Assert.True(backend.IsPlaying(v), $"{clip.name} did not start");
            }
            backend.Update(1 / 60f);
        }
        finally
        {
            backend.Shutdown();
        }
    }

    [Fact]
    public void Clips_reach_the_device_as_16_bit_wav_images()
    {
        // The last sample, 2, lies outside the range -1 to 1 to show that the encoder clamps
        // instead of wrapping round.
        var clip = new AudioClip("three", 32000, 1, new[] { 0f, 1f, -1f, 2f });
        byte[] wav = WavEncoder.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The size at offset 4 leaves out the first 8 bytes of the file. Offset 24 holds the
        // sample rate, 34 the bits per sample, and 40 the data size: 4 mono samples of 2 bytes
        // make 8.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(32000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavEncoder.HeaderSize + 2 * i));
        // Samples are scaled by 32767, so -1 becomes -32767, not -32768, and 2 ends at the same
        // value as 1.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, new[] { S(0), S(1), S(2), S(3) });
    }
}
