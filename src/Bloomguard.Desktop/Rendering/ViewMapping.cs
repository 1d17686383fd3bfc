using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// From world units to pixels of the view's render target (origin top-left, y down): the camera shows
/// orthographicSize units above and below its position, so one pixel is 2 x size / view height units.
/// </summary>
public readonly struct ViewMapping
{
    readonly Vector2 centre;
    readonly float pixelsPerUnit;
    readonly float halfWidth, halfHeight;

    public ViewMapping(Vector2 cameraPosition, float orthographicSize, int viewWidth, int viewHeight)
    {
        centre = cameraPosition;
        pixelsPerUnit = viewHeight / (2f * MathF.Max(1e-4f, orthographicSize));
        halfWidth = viewWidth * 0.5f;
        halfHeight = viewHeight * 0.5f;
    }

    public static ViewMapping ForCamera(Camera camera, int viewWidth, int viewHeight) =>
        new(camera.position, camera.orthographicSize, viewWidth, viewHeight);

    public float PixelsPerUnit => pixelsPerUnit;

    public Vector2 ToPixels(Vector2 world) =>
        new(halfWidth + (world.X - centre.X) * pixelsPerUnit, halfHeight - (world.Y - centre.Y) * pixelsPerUnit);
}
