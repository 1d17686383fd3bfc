namespace Bloomguard.Engine;

/// <summary>
/// A routine body its owner keeps and starts again and again (a plant's shooting loop, a pot's opening, a
/// popup's delay): a C# iterator method makes a new iterator at every start, this one is reset instead, so
/// starting it makes no garbage. <see cref="Next"/> runs the steps, <see cref="step"/> says which is next
/// (0 at a start); a step ends by <see cref="Yield"/> to wait or by returning false to end the routine.
/// Start it with <c>StartCoroutine(body.Restart())</c>; starting it again while it runs stops the older run.
/// </summary>
public abstract class Routine : IEnumerator
{
    /// <summary>The step that runs at the next resume; 0 when the routine starts.</summary>
    protected int step;
    object? current;
    internal Coroutine runningOn;

    public object? Current => current;

    /// <summary>Back to the first step; hand the result to StartCoroutine.</summary>
    public IEnumerator Restart()
    {
        step = 0;
        current = null;
        return this;
    }

    public bool MoveNext()
    {
        current = null;
        return Next();
    }

    /// <summary>Runs the step <see cref="step"/> names, up to its wait (true) or the end (false).</summary>
    protected abstract bool Next();

    /// <summary>Waits for <paramref name="wait"/> (what an iterator would yield), then resumes at <paramref name="nextStep"/>.</summary>
    protected bool Yield(object? wait, int nextStep)
    {
        current = wait;
        step = nextStep;
        return true;
    }

    void IEnumerator.Reset() => Restart();
}

/// <summary>A kept "wait, then do this" routine: game seconds (they stand still under a pause) or real ones.</summary>
public sealed class DelayRoutine : Routine
{
    readonly Action done;
    readonly bool realTime;
    float seconds;

    public DelayRoutine(Action done, bool realTime = false)
    {
        this.done = done;
        this.realTime = realTime;
    }

    /// <summary>Back to the start, to wait <paramref name="delay"/> seconds this time.</summary>
    public IEnumerator Restart(float delay)
    {
        seconds = delay;
        return Restart();
    }

    protected override bool Next()
    {
        if (step == 0) return Yield(realTime ? Wait.Realtime(seconds) : Wait.Seconds(seconds), 1);
        done();
        return false;
    }
}

/// <summary>
/// A kept "every so many real seconds, do this" routine that runs until stopped (a count-down label): the
/// first call comes at once when <c>tickFirst</c>, else after the first wait.
/// </summary>
public sealed class RepeatRoutine : Routine
{
    readonly Action tick;
    readonly float seconds;
    readonly bool tickFirst;

    public RepeatRoutine(Action tick, float seconds, bool tickFirst)
    {
        this.tick = tick;
        this.seconds = seconds;
        this.tickFirst = tickFirst;
    }

    protected override bool Next()
    {
        if (step == 1 || tickFirst) tick();
        return Yield(Wait.Realtime(seconds), 1);
    }
}
