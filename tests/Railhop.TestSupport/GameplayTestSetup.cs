using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform.Storage;

namespace Railhop.TestSupport;

/// <summary>What a test's gameplay scene is made of; every test changes only what it is about.</summary>
public sealed class GameplayTestSetup
{
    /// <summary>The level files, in level-number order; ignored when <see cref="ShippedData"/> is set.</summary>
    public List<LevelFile> Levels { get; set; } = [LevelFile.StraightLine()];

    /// <summary>The locomotive list; ignored when <see cref="ShippedData"/> is set.</summary>
    public List<LocomotiveFile> Locomotives { get; set; } = LocomotiveFile.Pair();

    /// <summary>A data folder of level and locomotive files to read instead (the game's own: <see cref="ShippedDataFolder"/>).</summary>
    public string? ShippedData { get; set; }

    /// <summary>Written under "SelectedLevel" before the load; null leaves the key unwritten.</summary>
    public int? SelectedLevel { get; set; }

    /// <summary>Written under "SelectedVehicleNum" before the load; null leaves the key unwritten.</summary>
    public int? SelectedLocomotive { get; set; }

    /// <summary>Whether the first-run controls tour counts as seen ("InitialHelp" written).</summary>
    public bool InitialHelpSeen { get; set; } = true;

    /// <summary>
    /// Whether a completed level first offers its gift card, as the game's scene does when the
    /// settings give gift tiers; off, a test sees the level-complete screen at once and no gift
    /// pays into the store.
    /// </summary>
    public bool GiftCard { get; set; }

    /// <summary>The game time of one frame of the headless host.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>A folder for the progress file; null keeps the store in memory.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Presets more keys before the load.</summary>
    public Action<KeyValueStore>? Store { get; set; }

    /// <summary>Runs on every build of the gameplay scene, before it starts: a test's last adjustments.</summary>
    public Action<GameplaySceneParts>? BeforeStart { get; set; }

    /// <summary>The data folder shipped beside the game.</summary>
    public static string ShippedDataFolder => Railhop.Content.Scenes.ContentScenes.DefaultDataFolder;
}
