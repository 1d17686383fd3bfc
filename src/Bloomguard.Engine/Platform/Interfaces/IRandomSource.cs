namespace Bloomguard.Engine;

/// <summary>The game's chance: seeded so a run can be repeated, replaceable by scripted values in tests.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [min, max); min when max is not above min.</summary>
    int Range(int min, int max);
    /// <summary>A uniform float in [min, max].</summary>
    float Range(float min, float max);
    /// <summary>A uniform float in [0, 1].</summary>
    float Value { get; }
}
