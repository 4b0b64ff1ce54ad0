using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Tunes the C heap the software GL driver allocates from. It takes and frees large blocks for every
/// draw; by default glibc hands blocks that size straight back to the kernel, so each frame pays to
/// fault fresh pages in again. Keeping them in the heap cut a fifth off the frame time under Xvfb.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;

    /// <summary>Blocks below this come from the heap instead of their own mapping (glibc's ceiling: 32 MiB).</summary>
    private const int MapThreshold = 32 * 1024 * 1024;

    /// <summary>Free memory the heap keeps before giving any back.</summary>
    private const int TrimThreshold = 512 * 1024 * 1024;

    public static void KeepLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var ok = mallopt(M_MMAP_THRESHOLD, MapThreshold) == 1 & mallopt(M_TRIM_THRESHOLD, TrimThreshold) == 1;
            if (!ok)
            {
                Log.Debug("The C heap kept its defaults (mallopt declined)");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): nothing to tune.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
