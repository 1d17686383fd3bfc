using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bloomguard.Engine;
using Raylib_cs;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// Sends what the native libraries print into the game's log instead of the terminal: Raylib's own lines,
/// and the ALSA sound library's complaints on a machine without a sound card (dozens of lines at every
/// start). Both reach player.log; only Raylib's errors also reach the terminal, as the game's errors do.
/// </summary>
public static unsafe class NativeLog
{
    static bool started;

    public static void Start()
    {
        if (started) return;
        started = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&FromRaylib);
        QuietAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void FromRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)).TrimEnd();
            // Capitals with stacked marks (Ấ, Ỗ) rise above the font size; the font loader warns about each of
            // them at each size, which says nothing here: they are drawn whole. (The glyphs are drawn on worker
            // threads while the window opens, so the log level cannot be lowered meanwhile instead.)
            if (line.EndsWith("size is bigger than expected font size", StringComparison.Ordinal)) return;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal: Log.Error(line); break;
                // Raylib's warnings on a machine without sound or with an old driver are expected; they
                // are kept in the log, not shown.
                default: Log.Info(line); break;
            }
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }

    // ALSA's error handler takes printf arguments after the format; they are not read, so the format alone
    // is logged (it names the failing call, which is what matters).
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void FromAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Log.Info($"alsa: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)?.TrimEnd()} (error {error})");
        }
        catch
        {
        }
    }

    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetAlsaErrorHandler(&FromAlsa);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it can print either.
        }
    }
}
