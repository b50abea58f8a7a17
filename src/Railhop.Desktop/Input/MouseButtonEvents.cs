using System.Runtime.InteropServices;
using Raylib_cs;

namespace Railhop.Desktop.Input;

/// <summary>
/// Every mouse-button press and release as it happens, in order. The window library keeps only
/// each button's state at the end of its event poll, so a press and a release that arrive in
/// the same poll (a quick click, a touchpad tap, a click sent by a tool) leave no trace in it.
/// Here the window layer's own button callback is wrapped: each event is written down and then
/// passed on to the library's callback, whose state keeps working as before. The callbacks run
/// on the game's thread, inside the poll at the end of each drawn frame.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    /// <summary>One press (<see cref="Down"/>) or release of a button (0 left, 1 right, 2 middle).</summary>
    public readonly record struct Event(int Button, bool Down);

    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";
    private static readonly Event[] Queue = new Event[64];
    private static int _count;
    private static delegate* unmanaged<IntPtr, int, int, int, void> _passOn;

    /// <summary>True once the callback is wrapped; until then (or where it cannot be) only held buttons are seen.</summary>
    public static bool Recording { get; private set; }

    /// <summary>The events since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<Event> Events => Queue.AsSpan(0, _count);

    public static void Clear() => _count = 0;

    /// <summary>Wraps the button callback of the open window; returns false (and changes nothing) where that is not possible.</summary>
    public static bool TryStart()
    {
        if (Recording) return true;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var found = LibrarySymbols.Find(library, "GetKeyPressed", SetCallbackSymbol);
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (found is null || window == IntPtr.Zero) return false;
            var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)found[0];
            var previous = setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
            _passOn = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
            Recording = true;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // A full queue keeps its oldest events; 64 in one frame is far beyond any hand.
        if (_count < Queue.Length) Queue[_count++] = new Event(button, action != 0);
        if (_passOn != null) _passOn(window, button, action, mods);
    }
}
