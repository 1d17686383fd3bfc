/*
 * Checks how a tone is written into a SynthBuffer when it reaches past the buffer's end: a looping
 * buffer wraps the rest round to its start, a one-shot buffer drops it. Both tests compare or
 * inspect the samples directly.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game.Tests.Art;

public class SynthBufferTests
{
    [Fact]
    public void A_note_ringing_past_the_end_of_a_loop_continues_at_its_start()
    {
        var shape = new ToneShape(Wave.Triangle, 0.005f, 0.2f, 0.5f, 0.05f);
        var loop = new SynthBuffer(1.0, loop: true);
        var straight = new SynthBuffer(1.5, loop: false);
        Synth.Tone(loop, 0.9, 0.3, 440, 0.5f, shape);
        Synth.Tone(straight, 0.9, 0.3, 440, 0.5f, shape);

        // What the long buffer holds after 1 s, the loop holds from its start, sample for sample.
        for (int i = 0; i < SynthBuffer.Rate / 4; i++)
            Assert.Equal(straight.Samples[SynthBuffer.Rate + i], loop.Samples[i], 6);
        // Guards against two silent buffers matching each other.
        Assert.Contains(loop.Samples[..2000], v => Math.Abs(v) > 0.1f);
    }

    [Fact]
    public void A_one_shot_drops_what_falls_past_its_end()
    {
        var b = new SynthBuffer(0.1, loop: false);
        Synth.Tone(b, 0.08, 0.5, 440, 0.5f, new ToneShape(Wave.Sine));
        Synth.Tone(b, 0.5, 0.1, 440, 0.5f, new ToneShape(Wave.Sine));   // starts after the end: nothing
        // The tone starts at 0.08 s, about sample 3528 at 44,100 a second, so a wrapped tail would
        // show in these first 3000.
        Assert.All(b.Samples[..3000], v => Assert.Equal(0f, v));
        Assert.Contains(b.Samples[3600..], v => Math.Abs(v) > 0.1f);
    }
}
