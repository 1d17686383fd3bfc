using System.Runtime.InteropServices;

namespace Bloomguard.Desktop.Rendering;

/// <summary>What the graphics driver of the open window allows (asked once, on the window's thread).</summary>
public static unsafe class GraphicsLimits
{
    const uint MaxTextureSizeParameter = 0x0D33;
    /// <summary>What every card that runs the game takes, when the driver cannot be asked.</summary>
    public const int SafeTextureSize = 4096;

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    static extern void GetIntegerLinux(uint parameter, int* value);

    [DllImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    static extern void GetIntegerWindows(uint parameter, int* value);

    /// <summary>The largest width or height of a texture, or <see cref="SafeTextureSize"/> when it cannot be told.</summary>
    public static int MaxTextureSize()
    {
        int value = 0;
        try
        {
            if (OperatingSystem.IsWindows()) GetIntegerWindows(MaxTextureSizeParameter, &value);
            else if (OperatingSystem.IsLinux()) GetIntegerLinux(MaxTextureSizeParameter, &value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { value = 0; }
        return value >= SafeTextureSize ? value : SafeTextureSize;
    }
}
