using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>
/// Shows <see cref="OnLoad"/> only the first time its scene loads on this device, remembered under
/// the scene's name once shown. It waits its turn behind any dialog open on the screen (the day's
/// reward at the first start): it shows once none is, never over another.
/// </summary>
public sealed class FirstTimeSceneLoad : Component
{
    public SceneObject? OnLoad;

    private bool _waiting;

    protected override void BeforeFirstFrame()
    {
        OnLoad?.SetActive(false);
        // Shown after the frame's calls: a dialog the scene opens at its start is open by then.
        _waiting = !Store.HasKey(Scene.Name);
    }

    protected override void AfterEveryFrame()
    {
        if (!_waiting || Scene.Interface.TopDialog is not null) return;
        _waiting = false;
        OnLoad?.SetActive(true);
        Store.SetInt(Scene.Name, 1);
    }
}
