using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Linux's sound library (ALSA) prints every failed step of its device search to the terminal. The
/// library lets a program take those messages instead: this hands it one that drops them. The game
/// still says in one line when it runs silent. Where the library is absent, nothing is done.
/// </summary>
public static unsafe class SoundProbeSilencer
{
    private const string AlsaLibrary = "libasound.so.2";

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(AlsaLibrary, out var library))
        {
            return;
        }

        try
        {
            // The library keeps this function for the life of the process, so it is never unloaded.
            if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
            {
                var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
                set(&Drop);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Debug($"The sound library's messages stay on: {e.Message}");
        }
    }

    /// <summary>The library's message callback takes a format and its values; the values are simply never read.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
