using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>Shows <see cref="OnLoad"/> only the first time its scene loads on this device, remembered under the scene's name.</summary>
public sealed class FirstTimeSceneLoad : Component
{
    public SceneObject? OnLoad;

    protected override void BeforeFirstFrame()
    {
        string key = Scene.Name;
        if (Store.HasKey(key))
        {
            OnLoad?.SetActive(false);
            return;
        }
        OnLoad?.SetActive(true);
        Store.SetInt(key, 1);
    }
}
