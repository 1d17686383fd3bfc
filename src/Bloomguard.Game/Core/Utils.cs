namespace Bloomguard.Game;

/// <summary>Small shared helpers of the game; the time and chance helpers are in Utils.Time beside this file.</summary>
public static partial class Utils
{
    /// <summary>Where returned pool objects are parked, out of sight.</summary>
    public static readonly Vector3 VecDis = new(9999, 9999, 9999);

    /// <summary>a + b, stopping at the ends of the int range instead of wrapping round (gems, water, charges, counters).</summary>
    public static int AddClamped(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);
}
