using System.Runtime.InteropServices;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// Tells the card to start on what it has been handed so far. The software renderer then fills the
/// pixels of those draws on its worker threads while the game goes on handing over the rest of the
/// frame, instead of doing all the filling when the picture is shown.
/// </summary>
internal static partial class GlFlush
{
    private static bool _missing;

    public static void Now()
    {
        if (_missing) return;
        try
        {
            glFlush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
