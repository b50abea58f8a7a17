using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>
/// The loading scene, asynchronous variant: loads the remembered scene behind the progress bar,
/// or the main menu when the remembered one is empty or unknown, as the direct variant does.
/// </summary>
public sealed class LoadCustomSceneOnStart : Component
{
    public ASyncSceneLoader Loader = null!;

    protected override void BeforeFirstFrame() => Loader.DemoSceneLoadAsync(KOVAApplication.SceneToLoad(Engine));
}
