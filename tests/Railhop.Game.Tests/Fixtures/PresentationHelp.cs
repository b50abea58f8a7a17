/*
 * Builds a help overlay in a scene the caller supplies: Build takes a hub from StubHub, hangs the
 * label, hands, tour pages and panels under one overlay object, and wires them into a
 * HelpController kept with the hub and label as handles.
 */
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Fixtures;

/// <summary>The gameplay screen's help overlay with a given number of tour pages, three panels, three gestures and five texts.</summary>
internal sealed class PresentationHelp
{
    public const string Prefix = "HelpShown";

    public HelpController Help = null!;
    public GameplayController Hub = null!;
    public TextLabel Label = null!;

    public SceneObject Overlay => Help.Owner;

    /// <summary>
    /// Only the length of ControlsHelp follows tourPages; zero gives an empty array and a negative
    /// count throws when the array is created.
    /// </summary>
    public static PresentationHelp Build(Scene s, int tourPages = 3)
    {
        var f = new PresentationHelp();
        f.Hub = StubHub.Add(s);
        var overlay = s.CreateObject("HelpOverlay");
        f.Label = overlay.AddChild("HelpText").AddComponent<TextLabel>();
        // The initializer runs before AddComponent, so the controller already holds its references
        // when it is attached.
        f.Help = overlay.AddComponent(new HelpController
        {
            prefix = Prefix,
            HelpText = f.Label,
            Hands = Children(overlay, "Hand", 3),
            HelpTexts = new[] { "Throttle", "Brake", "Horn", "Junction", "Doors" },
            ControlsHelp = Children(overlay, "Tour", tourPages),
            Help = Children(overlay, "Panel", 3),
            gpController = f.Hub,
        });
        return f;
    }

    /// <summary>
    /// Array index and name suffix agree: "Hand" with 3 gives Hand0, Hand1 and Hand2, in that
    /// order.
    /// </summary>
    private static SceneObject[] Children(SceneObject parent, string name, int count)
    {
        var objects = new SceneObject[count];
        for (int i = 0; i < count; i++) objects[i] = parent.AddChild(name + i);
        return objects;
    }
}
