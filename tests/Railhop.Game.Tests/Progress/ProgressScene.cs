using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;

namespace Railhop.Game.Tests.Progress;

/// <summary>A one-scene engine over an in-memory store, built by the test.</summary>
internal sealed class ProgressScene
{
    public ProgressScene(Action<Scene> build, KeyValueStore? store = null)
    {
        Engine = new Engine(store ?? new KeyValueStore());
        Engine.Scenes.Register("Gameplay", build);
        Scene = Engine.Scenes.LoadNow("Gameplay");
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
}

/// <summary>The experience score is one value for the whole process: its tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ExperienceScore
{
    public const string Name = "Experience score";
}
