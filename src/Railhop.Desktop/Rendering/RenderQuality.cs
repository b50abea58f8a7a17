namespace Railhop.Desktop.Rendering;

/// <summary>
/// What each graphics quality level draws, by index ("QualityLevel", <see cref="Railhop.Platform.Rendering.GraphicsSettings.QualityNames"/>):
/// 0 "High", the full look a fresh install gets; 1 "Medium"; 2 "Low", the quickest.
/// <see cref="DetailReach"/> scales how far off scenery detail is drawn and where the far, simpler
/// meshes take over; the clouds, the sun's disc, the share of particles emitted and the lamps that
/// light the scenery at once after dark (<see cref="Lamps"/>: the headlight alone at the quickest)
/// go down with the level, and the quickest works the scenery's light out at the vertices (<see cref="VertexLight"/>)
/// and shows a plain sky, the colour of the sky's gradient a little above the horizon, instead of
/// the dome (<see cref="SkyDome"/>).
/// </summary>
internal readonly record struct RenderQuality(float DetailReach, bool SkyDome, bool Clouds, bool SunDisc, float ParticleDensity, bool VertexLight, int Lamps)
{
    private static readonly RenderQuality[] Levels =
    {
        new(DetailReach: 1f, SkyDome: true, Clouds: true, SunDisc: true, ParticleDensity: 1f, VertexLight: false, Lamps: LampPicker.MaxLamps),
        new(DetailReach: 0.6f, SkyDome: true, Clouds: true, SunDisc: true, ParticleDensity: 0.7f, VertexLight: false, Lamps: 2),
        new(DetailReach: 0.35f, SkyDome: false, Clouds: false, SunDisc: false, ParticleDensity: 0.4f, VertexLight: true, Lamps: 1),
    };

    public static int Count => Levels.Length;

    /// <summary>The level's settings; an index outside the levels takes the nearest one.</summary>
    public static RenderQuality For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
