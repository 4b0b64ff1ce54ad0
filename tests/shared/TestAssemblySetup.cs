using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

// The game keeps its coordinators in statics (one running world at a time), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace HoofbeatDerby.Tests;

internal static class TestAssemblySetup
{
    /// <summary>
    /// Tests never touch the native graphics library: any accidental call into it fails loudly here
    /// instead of opening a window or crashing the run.
    /// </summary>
    [ModuleInitializer]
    internal static void ForbidNativeGraphics()
    {
        var raylib = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == "Raylib-cs");
        if (raylib is null)
        {
            try
            {
                raylib = Assembly.Load("Raylib-cs");
            }
            catch (FileNotFoundException)
            {
                return;
            }
        }

        NativeLibrary.SetDllImportResolver(raylib, static (name, _, _) =>
            throw new InvalidOperationException($"Tests must not load the native library '{name}'."));
    }
}
