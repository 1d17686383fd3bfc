namespace Bloomguard.Engine;

/// <summary>The frame's draw commands in drawing order; the array is reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];
    int count;

    public int Count => count;
    public ref readonly DrawCommand this[int index] => ref commands[index];
    public ReadOnlySpan<DrawCommand> Commands => new(commands, 0, count);

    internal void Clear()
    {
        // Drop references held by last frame's commands so sprites and strings can be collected.
        Array.Clear(commands, 0, count);
        count = 0;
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
