using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>Loads a fixed scene behind the progress bar when its scene starts.</summary>
public sealed class LoadCustomSceneOnStartWithSceneName : Component
{
    public string SceneName = "MainMenu";
    public ASyncSceneLoader Loader = null!;

    protected override void BeforeFirstFrame() => Loader.DemoSceneLoadAsync(SceneName);
}
