using System.Runtime;
using System.Runtime.InteropServices;

namespace Railhop.Desktop;

/// <summary>
/// Hands the memory a finished scene used back to the system when the next scene starts: a full,
/// compacting collection of the managed heap, then the C heap's free pages (where the software
/// renderer kept the old scene's meshes) returned. Without it the process keeps the high-water
/// mark of every scene it has shown.
/// </summary>
internal static partial class MemoryTrim
{
    public static void AfterSceneSwitch()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                malloc_trim(0);
            }
            catch (EntryPointNotFoundException)
            {
                // Not the GNU C library: its heap keeps its pages.
            }
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
