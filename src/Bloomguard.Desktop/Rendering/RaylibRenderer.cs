using Bloomguard.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Desktop.Rendering;

/// <summary>Draws the engine's frame into the current render target.</summary>
public sealed class RaylibRenderer : IDisposable
{
    public void Draw(int viewWidth, int viewHeight)
    {
        Raylib.ClearBackground(ToRaylib(Camera.main.backgroundColor));
    }

    internal static RlColor ToRaylib(Engine.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose() { }
}
