namespace Bloomguard.Engine;

/// <summary>The frame's draw commands in drawing order; the array is reused from frame to frame.</summary>
public sealed class DrawList
{
    // Made at the size of a busy screen (a seed-5 window run passes 256 commands within two minutes of play):
    // doubling it in play is a large array in one frame (110 KB from 256 to 512), so it starts with room.
    public const int InitialCommands = 2048;

    DrawCommand[] commands = new DrawCommand[InitialCommands];
    int count;
    // Commands of the last list not yet overwritten by this one: cleared when the list is done (see Finish), so a
    // frame writes each slot once instead of clearing the whole list first and filling it again.
    int stale;

    public int Count => count;
    /// <summary>Commands the list has room for before it must grow.</summary>
    internal int Capacity => commands.Length;
    public ref readonly DrawCommand this[int index] => ref commands[index];
    public ReadOnlySpan<DrawCommand> Commands => new(commands, 0, count);

    internal void Clear()
    {
        stale = Math.Max(stale, count);
        count = 0;
    }

    /// <summary>Drops the references of last frame's commands beyond this frame's, so sprites and strings can be collected.</summary>
    internal void Finish()
    {
        if (stale > count) Array.Clear(commands, count, stale - count);
        stale = 0;
    }

    /// <summary>Appends a blank command of a kind and returns it for filling in.</summary>
    public ref DrawCommand Add(DrawKind kind)
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = default;
        c.kind = kind;
        c.color = Color.white;
        return ref c;
    }

    /// <summary>Removes the last command (a renderer that turned out to have nothing to draw).</summary>
    public void RemoveLast()
    {
        if (count > 0) commands[--count] = default;
    }
}
