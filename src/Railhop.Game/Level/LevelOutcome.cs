namespace Railhop.Game.Level;

/// <summary>How a level ends. A level has one: the first decided stands, later ones do nothing.</summary>
public enum LevelOutcome
{
    /// <summary>Still being played.</summary>
    None,

    /// <summary>Decided when the doors open at the destination (or the coupling completes).</summary>
    Completed,

    /// <summary>Decided when the train is wrecked, or the level is reported failed.</summary>
    Failed,

    /// <summary>Decided when the level timer runs out.</summary>
    TimesUp,
}
