// Names that come from outside the game keep their letters; each is exempted here by itself.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:HoofbeatDerby.Desktop.NativeHeap.M_MMAP_THRESHOLD", Justification = "glibc's own name for the mallopt parameter.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:HoofbeatDerby.Desktop.NativeHeap.M_TRIM_THRESHOLD", Justification = "glibc's own name for the mallopt parameter.")]
