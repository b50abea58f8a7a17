namespace Railhop.Desktop;

/// <summary>The game's window could not be opened: there is no display, or no OpenGL 3.3 on it. The message is one line.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message)
{
    public const string Lead = "The game's window could not be opened: ";

    public static string NoDisplay() => Lead + "there is no display (DISPLAY is not set).";

    public static string CannotConnect(string display) => Lead + $"cannot connect to the display '{display}'.";

    public static string NoOpenGl(string? display) =>
        Lead + $"the display '{display}' offers no OpenGL 3.3 (for drawing in software set LIBGL_ALWAYS_SOFTWARE=1).";
}
