namespace Bloomguard.Engine;

/// <summary>The frame's draw commands in drawing order; the array is reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];
    int count;
    // Commands of the last list not yet overwritten by this one: cleared when the list is done (see Finish), so a
    // frame writes each slot once instead of clearing the whole list first and filling it again.
    int stale;

    public int Count => count;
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
