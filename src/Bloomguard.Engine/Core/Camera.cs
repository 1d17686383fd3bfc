namespace Bloomguard.Engine;

/// <summary>
/// The one orthographic camera: it shows <see cref="orthographicSize"/> world units above and below its
/// position. Screen points are in pixels of the game's view, origin bottom-left, y up.
/// </summary>
public sealed class Camera
{
    public static Camera main { get; } = new();

    public Vector2 position { get; set; } = Vector2.Zero;
    /// <summary>Half the view height in world units (9.6 = a 1920-pixel reference height at 100 px per unit).</summary>
    public float orthographicSize { get; set; } = 9.6f;
    public Color backgroundColor { get; set; } = new(0.53f, 0.8f, 0.45f, 1);

    public float aspect => Screen.height == 0 ? 1 : (float)Screen.width / Screen.height;
    float UnitsPerPixel => 2f * orthographicSize / Math.Max(1, Screen.height);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float u = UnitsPerPixel;
        return new Vector3(position.X + (screen.X - Screen.width * 0.5f) * u, position.Y + (screen.Y - Screen.height * 0.5f) * u, 0);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float u = UnitsPerPixel;
        return new Vector3((world.X - position.X) / u + Screen.width * 0.5f, (world.Y - position.Y) / u + Screen.height * 0.5f, 0);
    }

    internal void Reset()
    {
        position = Vector2.Zero;
        orthographicSize = 9.6f;
    }
}
