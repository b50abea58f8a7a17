namespace Railhop.Platform.Rendering;

/// <summary>Graphics quality level, target frame rate and vertical sync, read by the desktop host.</summary>
public sealed class GraphicsSettings
{
    /// <summary>
    /// The quality levels by index, richest first: 0 is the full look (what a fresh install, which
    /// reads "QualityLevel" as 0, gets), 1 draws scenery detail less far and fewer particles, 2 also
    /// leaves out the clouds.
    /// </summary>
    public static readonly string[] QualityNames = { "High", "Medium", "Low" };

    private int _qualityLevel;

    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    /// <summary>True when the last quality change asked for its expensive changes (shadows, anti-aliasing) to be applied.</summary>
    public bool ApplyExpensiveChanges { get; private set; } = true;

    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        QualityLevel = level;
        ApplyExpensiveChanges = applyExpensiveChanges;
    }

    /// <summary>Frames per second the host aims at; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical sync count: 0 off, 1 every refresh, 2 every second refresh.</summary>
    public int VSyncCount { get; set; }
}
