namespace Bloomguard.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// The raw pointer the host feeds once per frame before the step (the mouse as the one finger). Positions are
/// in pixels of the game's view, origin bottom-left, y up. Presses and releases count from the frame in which
/// they were fed until the next frame starts.
/// </summary>
public static class Input
{
    static Vector2 fedPosition, position, lastPosition, fedScroll, scroll;
    static bool fedDown, down, downLastFrame, pressedThisFrame, releasedThisFrame;

    /// <summary>The game asks for one finger; more are never reported.</summary>
    public static bool multiTouchEnabled { get; set; }

    /// <summary>Feeds the pointer for the coming frame.</summary>
    public static void SetPointer(Vector2 screenPosition, bool isDown)
    {
        if (float.IsFinite(screenPosition.X) && float.IsFinite(screenPosition.Y)) fedPosition = screenPosition;
        fedDown = isDown;
        EventSystem.EnsureRegistered();
    }

    /// <summary>Adds a turn of the mouse wheel (in notches) to the coming frame.</summary>
    public static void AddScroll(Vector2 notches)
    {
        if (!float.IsFinite(notches.X) || !float.IsFinite(notches.Y)) return;
        fedScroll += notches;
        EventSystem.EnsureRegistered();
    }

    /// <summary>Takes the fed state as this frame's; called first thing in the frame by the event system.</summary>
    internal static void BeginFrame()
    {
        lastPosition = position;
        position = fedPosition;
        down = fedDown;
        pressedThisFrame = down && !downLastFrame;
        releasedThisFrame = !down && downLastFrame;
        downLastFrame = down;
        scroll = fedScroll;
        fedScroll = Vector2.Zero;
    }

    public static Vector3 mousePosition => new(position, 0);
    public static Vector2 mouseDelta => position - lastPosition;
    /// <summary>The wheel's turn this frame, in notches.</summary>
    public static Vector2 mouseScrollDelta => scroll;
    public static bool GetMouseButton(int button) => button == 0 && down;
    public static bool GetMouseButtonDown(int button) => button == 0 && pressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && releasedThisFrame;
    public static bool anyKeyDown => pressedThisFrame;

    /// <summary>1 while the finger is down or lifting this frame, else 0.</summary>
    public static int touchCount => down || releasedThisFrame ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        var delta = position - lastPosition;
        var phase = pressedThisFrame ? TouchPhase.Began
            : releasedThisFrame ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = position, deltaPosition = delta, phase = phase };
    }

    internal static void Reset()
    {
        fedPosition = position = lastPosition = fedScroll = scroll = Vector2.Zero;
        fedDown = down = downLastFrame = pressedThisFrame = releasedThisFrame = false;
        multiTouchEnabled = false;
    }
}
