namespace Railhop.Game.Presentation;

/// <summary>
/// Where the main menu's sound switch stands for the rest of this run. It is never stored, so each
/// launch starts with sound on; within the run the gameplay screen's resume, restart and home give
/// back the volume it set instead of full volume, and the next main menu shows it as it was left.
/// </summary>
public static class SoundSwitch
{
    public static bool IsOff { get; set; }

    /// <summary>The listener volume the switch stands for: 0 when off, 1 when on.</summary>
    public static float Volume => IsOff ? 0f : 1f;

    /// <summary>Back to sound on, as at launch (tools and tests).</summary>
    public static void Reset() => IsOff = false;
}
