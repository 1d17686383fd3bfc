namespace Bloomguard.Desktop.Hosting;

/// <summary>The --frames or --seconds limit: counts the frames and game-loop seconds actually stepped.</summary>
public sealed class RunLimit
{
    readonly int? frames;
    readonly double? seconds;

    public RunLimit(int? frames, double? seconds) { this.frames = frames; this.seconds = seconds; }

    public int FramesStepped { get; private set; }
    public double SecondsStepped { get; private set; }

    public void Count(float delta)
    {
        FramesStepped++;
        SecondsStepped += delta;
    }

    /// <summary>True once the run has stepped as far as it was asked to.</summary>
    public bool Reached =>
        (frames.HasValue && FramesStepped >= frames.Value) ||
        // A hair of tolerance so 3600 steps of 1/60 s make 60 s whatever the rounding.
        (seconds.HasValue && SecondsStepped >= seconds.Value - 1e-6);
}
