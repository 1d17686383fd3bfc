namespace Bloomguard.Engine;

/// <summary>A machine without a video decoder: nothing plays, the game shows a picture in its place.</summary>
public sealed class NoVideoDecoder : IVideoDecoder
{
    public bool Available => false;
    public IVideoStream? Open(string fullPath, int width, int height, float framesPerSecond) => null;
}
