namespace Bloomguard.Engine;

/// <summary>Plays a video file into a texture, frame by frame; none on a machine without a decoder.</summary>
public interface IVideoDecoder
{
    bool Available { get; }

    /// <summary>Starts playing the file at fullPath into a width x height texture; null (logged) when it cannot.</summary>
    IVideoStream? Open(string fullPath, int width, int height, float framesPerSecond);
}

/// <summary>A playing video. <see cref="Update"/> on the game's thread shows its newest frame.</summary>
public interface IVideoStream : IDisposable
{
    Texture2D Texture { get; }
    /// <summary>Copies the newest decoded frame into the texture; true when it changed.</summary>
    bool Update();
    /// <summary>The decoder has delivered its last frame (the texture keeps it).</summary>
    bool Ended { get; }
    int FramesShown { get; }
}
