using Railhop.Platform.Core;

namespace Railhop.Content.LineSide;

/// <summary>
/// The pieces of the driving screen that line-side objects show: the experience popup (the speed
/// check's "XP +100") and the slow-down warning. The screen is built after the level, so a builder
/// asks for them with <see cref="WhenBuilt"/> and gets them once the screen hands them over.
/// </summary>
public sealed class LineSideScreen
{
    private List<Action<LineSideScreen>>? _waiting = new();

    /// <summary>The experience popup; its first text label carries the text.</summary>
    public SceneObject? XpPopup { get; private set; }

    /// <summary>The slow-down warning; its first text label carries the marker's text.</summary>
    public SceneObject? SlowDownWarning { get; private set; }

    /// <summary>Runs <paramref name="wire"/> with the screen's pieces, now if they are there, else when they come.</summary>
    public void WhenBuilt(Action<LineSideScreen> wire)
    {
        if (_waiting is null) wire(this);
        else _waiting.Add(wire);
    }

    /// <summary>Hands over the screen's pieces (once, by the screen builder) and runs the wiring that waited for them.</summary>
    public void Connect(SceneObject xpPopup, SceneObject slowDownWarning)
    {
        if (_waiting is null) throw new InvalidOperationException("The line-side screen pieces were handed over already.");
        XpPopup = xpPopup;
        SlowDownWarning = slowDownWarning;
        var waiting = _waiting;
        _waiting = null;
        foreach (var wire in waiting) wire(this);
    }
}
