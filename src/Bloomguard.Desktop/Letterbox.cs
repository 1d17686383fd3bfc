using System.Numerics;

namespace Bloomguard.Desktop;

/// <summary>
/// Where the portrait 9:16 view sits inside the window: as large as fits, centred, with black bars on
/// the other sides. Window pixels have their origin top-left with y down; view pixels, like the
/// engine's screen points, have their origin bottom-left with y up.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest 9:16 rectangle centred in a window of the given size (at least 1 x 1).</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        // Compare in integers: a wider window than 9:16 is limited by its height.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            h = windowHeight;
            w = Math.Max(1, (int)Math.Round(h * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)Math.Round(w * (double)AspectHeight / AspectWidth));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>
    /// The view point under a window point (y flipped to point up); false when the window point lies
    /// on a black bar, where the pointer counts as off the game.
    /// </summary>
    public bool TryWindowToView(Vector2 window, out Vector2 view)
    {
        view = new Vector2(window.X - X, Y + Height - window.Y);
        return window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
    }
}
