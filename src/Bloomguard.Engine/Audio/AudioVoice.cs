namespace Bloomguard.Engine;

/// <summary>
/// Handle of one playing sound in the audio backend. Ids are unique for the whole run, so a handle that
/// outlived its sound (or its backend) simply refers to nothing.
/// </summary>
public readonly record struct AudioVoice(int id)
{
    public bool IsValid => id != 0;
    public static readonly AudioVoice None = default;
}
