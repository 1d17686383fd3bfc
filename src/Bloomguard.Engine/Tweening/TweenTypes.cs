namespace Bloomguard.Engine;

/// <summary>How a tween repeats: from the start, back and forth, or continuing from where the last loop ended.</summary>
public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>Straight segments between the points, or a smooth curve through them.</summary>
public enum PathType { Linear, Smooth }

internal enum TweenKind
{
    Move, LocalMove, AnchorPos, Scale, Rotate, Color, Fade,
    Float, Vector2, Vector3, ColorValue,
    Path, PunchScale, PunchPosition, ShakeScale, ShakePosition,
    Delay, Callback, Sequence,
}
