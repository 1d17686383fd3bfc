namespace Bloomguard.Game;

/// <summary>
/// Targets the automatic player leaves alone for a while after acting on them, so a tap that changes nothing
/// (a slot whose panel is not there, a button that waits for a count-down) does not repeat every look.
/// </summary>
public sealed class AutoplaySkips
{
    public const int Capacity = 32;
    readonly EngineObject?[] targets = new EngineObject?[Capacity];
    readonly float[] until = new float[Capacity];
    /// <summary>A forgotten target's slot: it matches nothing but stays taken, as the slot of a target that is gone.</summary>
    readonly bool[] forgotten = new bool[Capacity];

    public void Add(EngineObject target, float untilTime)
    {
        int free = -1, oldest = 0;
        for (int i = 0; i < Capacity; i++)
        {
            if (ReferenceEquals(targets[i], target)) { until[i] = untilTime; return; }
            if (free < 0 && targets[i] is null && !forgotten[i]) free = i;
            if (until[i] < until[oldest]) oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        targets[slot] = target;
        forgotten[slot] = false;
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

    /// <summary>
    /// Forgets the targets under <paramref name="root"/>, for a popup shown again: its buttons are new to the
    /// player, exactly as a popup's made afresh would be. Their slots stay taken until they run out or are
    /// needed, as the slots of a popup that is gone did.
    /// </summary>
    public void Forget(Transform root)
    {
        for (int i = 0; i < Capacity; i++)
        {
            var t = targets[i] switch { Component c => c.transform, GameObject g => g.transform, _ => null };
            if (t == null || !t.IsChildOf(root)) continue;
            targets[i] = null;
            forgotten[i] = true;
        }
    }
}
