using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes;

/// <summary>Keyboard shortcuts of the demo: H horn, R rain, O next time of day.</summary>
public sealed class DemoKeys : Component
{
    public Toggle? Toggle { get; set; }
    public Dropdown? TimeOfDay { get; set; }
    public Button? Horn { get; set; }

    protected override void EveryFrame()
    {
        var input = Engine.Input;
        if (input.WasPressed(Key.H)) Horn?.Hold();
        if (input.WasReleased(Key.H)) Horn?.Release();
        if (input.WasPressed(Key.R)) Toggle?.Press();
        if (input.WasPressed(Key.O) && TimeOfDay is { } d) d.Value = (d.Value + 1) % d.Options.Count;
    }
}
