namespace Bloomguard.Game;

/// <summary>
/// Targets the automatic player leaves alone for a while after acting on them, so a tap that changes nothing
/// (a slot whose panel is not there, a button that waits for a count-down) does not repeat every look.
/// </summary>
public sealed class AutoplaySkips
{
    const int Capacity = 32;
    readonly EngineObject?[] targets = new EngineObject?[Capacity];
    readonly float[] until = new float[Capacity];

    public void Add(EngineObject target, float untilTime)
    {
        int free = -1, oldest = 0;
        for (int i = 0; i < Capacity; i++)
        {
            if (ReferenceEquals(targets[i], target)) { until[i] = untilTime; return; }
            if (free < 0 && targets[i] is null) free = i;
            if (until[i] < until[oldest]) oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        targets[slot] = target;
        until[slot] = untilTime;
    }

    public bool Has(EngineObject target, float now)
    {
        for (int i = 0; i < Capacity; i++)
        {
            if (!ReferenceEquals(targets[i], target)) continue;
            if (until[i] > now) return true;
            targets[i] = null;
            return false;
        }
        return false;
    }
}
