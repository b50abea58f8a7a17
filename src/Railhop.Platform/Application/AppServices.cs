using Railhop.Platform.Diagnostics;

namespace Railhop.Platform.Application;

/// <summary>Opening links with the system, quitting, and whether the window is in the background. The host supplies the opener and the flag.</summary>
public sealed class AppServices
{
    /// <summary>The host's way of opening a checked http(s) link; headless hosts leave it unset.</summary>
    public Action<Uri>? LinkOpener { get; set; }

    /// <summary>Links handed to the opener, newest last (tests read it).</summary>
    public List<Uri> OpenedLinks { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// True while the game's window is in the background: it lost the focus or is minimised (the
    /// host sets it each frame). The game pauses while it is set.
    /// </summary>
    public bool InBackground { get; set; }

    /// <summary>
    /// Opens an absolute http or https link. Anything else (file paths, other schemes, malformed
    /// text) is refused and logged, so no text reaches the system opener unchecked.
    /// </summary>
    public bool OpenLink(string url, Log log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open link '{url}': only http and https links are opened.");
            return false;
        }
        OpenedLinks.Add(uri);
        LinkOpener?.Invoke(uri);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
