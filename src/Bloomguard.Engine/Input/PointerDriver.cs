namespace Bloomguard.Engine;

/// <summary>
/// Plays scripted pointer frames through <see cref="Input.SetPointer"/>, the same path the host uses: taps,
/// double taps and drags at world points. Tests run a script at once (<see cref="Tap"/>, <see cref="Drag"/>);
/// an automatic player queues frames and calls <see cref="Pump"/> before each frame.
/// </summary>
public sealed class PointerDriver
{
    readonly struct Frame
    {
        public readonly Vector2 screen;
        public readonly bool down;
        public Frame(Vector2 screen, bool down) { this.screen = screen; this.down = down; }
    }

    readonly Queue<Frame> frames = new(64);
    Vector2 lastScreen;

    /// <summary>Real seconds per frame when the driver steps the runtime itself.</summary>
    public float frameTime { get; set; } = 1f / 60f;
    public bool isBusy => frames.Count > 0;

    public static Vector2 WorldToScreen(Vector2 world)
    {
        var s = Camera.main.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Clear() => frames.Clear();

    public void QueueMove(Vector2 world) => frames.Enqueue(new Frame(WorldToScreen(world), false));

    public void QueueTap(Vector2 world, int holdFrames = 1)
    {
        var s = WorldToScreen(world);
        for (int i = 0; i < Math.Max(1, holdFrames); i++) frames.Enqueue(new Frame(s, true));
        frames.Enqueue(new Frame(s, false));
    }

    public void QueueDoubleTap(Vector2 world)
    {
        QueueTap(world);
        QueueTap(world);
    }

    /// <summary>Down at <paramref name="from"/>, moves over <paramref name="frameCount"/> frames, lifts at <paramref name="to"/>.</summary>
    public void QueueDrag(Vector2 from, Vector2 to, int frameCount)
    {
        frameCount = Math.Max(1, frameCount);
        var a = WorldToScreen(from);
        var b = WorldToScreen(to);
        frames.Enqueue(new Frame(a, true));
        for (int i = 1; i <= frameCount; i++) frames.Enqueue(new Frame(Vector2.Lerp(a, b, i / (float)frameCount), true));
        frames.Enqueue(new Frame(b, false));
    }

    /// <summary>Frames with the pointer left as it is.</summary>
    public void QueueWait(int frameCount)
    {
        for (int i = 0; i < frameCount; i++) frames.Enqueue(new Frame(lastQueuedScreen, false));
    }

    Vector2 lastQueuedScreen => frames.Count > 0 ? LastOf() : lastScreen;

    Vector2 LastOf()
    {
        Vector2 last = lastScreen;
        foreach (var f in frames) last = f.screen;
        return last;
    }

    /// <summary>Feeds the next queued frame into Input; false when the script is done.</summary>
    public bool Pump()
    {
        if (!frames.TryDequeue(out var f)) return false;
        lastScreen = f.screen;
        Input.SetPointer(f.screen, f.down);
        return true;
    }

    /// <summary>Plays the whole queue, stepping the runtime once per frame.</summary>
    public void Run()
    {
        while (Pump()) Runtime.Step(frameTime);
    }

    public void Tap(Vector2 world) { QueueTap(world); Run(); }
    public void DoubleTap(Vector2 world) { QueueDoubleTap(world); Run(); }
    public void Drag(Vector2 from, Vector2 to, int frameCount) { QueueDrag(from, to, frameCount); Run(); }
    public void Move(Vector2 world) { QueueMove(world); Run(); }
}
