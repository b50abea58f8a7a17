namespace Railhop.Desktop.Rendering;

/// <summary>
/// What each graphics quality level draws, by index ("QualityLevel", <see cref="Railhop.Platform.Rendering.GraphicsSettings.QualityNames"/>):
/// 0 "High", the full look a fresh install gets; 1 "Medium"; 2 "Low", the quickest.
/// <see cref="DetailReach"/> scales how far off scenery detail is drawn and where the far, simpler
/// meshes take over; the clouds, the sun's disc, the share of particles emitted and the lamps that
/// light the scenery at once after dark (<see cref="Lamps"/>: the headlight alone at the quickest)
/// go down with the level, and the quickest works the scenery's light out at the vertices (<see cref="VertexLight"/>)
/// and shows a plain sky, the colour of the sky's gradient a little above the horizon, instead of
/// the dome (<see cref="SkyDome"/>). <see cref="CellReach"/> is how far off the ground cells of a
/// long mesh cut into cells (the track's bed, a road) are drawn when the mesh sets no draw distance
/// of its own: the quickest leaves the far stretches of the lines out, which at a station's fan of
/// tracks are most of the frame's draws; whole meshes (the ground, the hills) are never cut off by it.
/// </summary>
internal readonly record struct RenderQuality(float DetailReach, bool SkyDome, bool Clouds, bool SunDisc, float ParticleDensity, bool VertexLight, int Lamps, float CellReach)
{
    private static readonly RenderQuality[] Levels =
    {
        new(DetailReach: 1f, SkyDome: true, Clouds: true, SunDisc: true, ParticleDensity: 1f, VertexLight: false, Lamps: LampPicker.MaxLamps, CellReach: float.PositiveInfinity),
        new(DetailReach: 0.6f, SkyDome: true, Clouds: true, SunDisc: true, ParticleDensity: 0.7f, VertexLight: false, Lamps: 2, CellReach: float.PositiveInfinity),
        new(DetailReach: 0.35f, SkyDome: false, Clouds: false, SunDisc: false, ParticleDensity: 0.4f, VertexLight: true, Lamps: 1, CellReach: 600f),
    };

    public static int Count => Levels.Length;

    /// <summary>The level's settings; an index outside the levels takes the nearest one.</summary>
    public static RenderQuality For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
