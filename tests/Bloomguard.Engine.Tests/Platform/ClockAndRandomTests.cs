/*
 * Checks the random sources and the movable clock that make runs repeatable: equal seeds give
 * equal sequences, scripted values come out in order, and time passes only when told to.
 */
namespace Bloomguard.Engine.Tests.PlatformTests;

public class ClockAndRandomTests
{
    [Fact]
    public void The_same_seed_plays_the_same_numbers()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        // The list fixes the 50 draws. A lazy sequence would draw new numbers from the generator
        // each time it was compared.
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(seqA, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(seqA, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void Int_ranges_exclude_the_maximum_and_float_values_stay_in_range()
    {
        var r = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
        // An empty range gives its lower bound.
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 2000; i++)
        {
            float f = r.Range(-1.5f, 2.5f);
            Assert.InRange(f, -1.5f, 2.5f);
            Assert.InRange(r.Value, 0f, 1f);
        }
    }

    [Fact]
    public void Scripted_random_hands_out_its_values_in_order_clamped_to_the_range()
    {
        // Whole numbers and fractions are used up separately. The fraction 0.5 on the range 1 to 3
        // gives 1 + 0.5 * 2 = 2.
        var r = new ScriptedRandom(1, 0, 99).AddFractions(0.5f, 1f);
        Assert.Equal(1, r.Range(0, 2));
        Assert.Equal(0, r.Range(0, 2));
        Assert.Equal(1, r.Range(0, 2));   // 99 clamped below the exclusive maximum
        Assert.Equal(0, r.Range(0, 2));   // script ran out: the lowest value
        Assert.Equal(2f, r.Range(1f, 3f));
        Assert.Equal(1f, r.Value);
    }

    [Fact]
    public void The_test_clock_stands_still_until_moved()
    {
        var clock = new TestWallClock(new DateTime(2025, 12, 31, 23, 59, 30));
        // The date passed in names no kind, and the clock treats it as local time.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        clock.AdvanceSeconds(45);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 15), clock.Now);
        Assert.Equal(clock.Now.ToUniversalTime(), clock.UtcNow);
    }
}
