using Railhop.Game.Demo.Routes;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Stations;

/// <summary>
/// The read-out of the distance along the track from the train's front to the next stop mark, in
/// whole metres: "120 m" ahead, "12 m past" once the mark is behind. The panel is shown while a
/// stop is still to be made. The text changes only when the figure does.
/// </summary>
public sealed class StopMarkReadout : Component
{
    public NextStop Stop = null!;

    /// <summary>The read-out's panel (not this component's own object, which stays on).</summary>
    public SceneObject? Panel;

    public TextLabel? Text;

    public Color AheadColor = Color.White;
    public Color PastColor = new(1f, 0.72f, 0.18f);

    private static readonly CachedTexts AheadTexts = CachedTexts.WithSuffix(100_000, " m");
    private static readonly CachedTexts PastTexts = CachedTexts.WithSuffix(100_000, " m past");

    private long _shown = long.MinValue;

    /// <summary>
    /// The texts of the distances the read-out shows in a drive (up to the length of the level's
    /// route, or of a stop's track when that is longer) are written out before it, not while it goes.
    /// </summary>
    protected override void BeforeFirstFrame()
    {
        float longest = (Stop.Route ?? FindFirst<LevelRoute>()?.Route)?.Length ?? 0f;
        foreach (var mark in Stop.Marks)
            if (mark.Track is { } track) longest = MathF.Max(longest, track.Length);
        long count = (long)longest + 2;
        AheadTexts.Prepare(count);
        PastTexts.Prepare(count);
    }

    protected override void AfterEveryFrame()
    {
        bool show = Stop.Mark is not null;
        if (Panel is not null && Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show || Text is null) return;

        // Whole metres, a half away from the mark: "0 m" within half a metre of it.
        long metres = (long)Math.Round(Stop.Distance, MidpointRounding.AwayFromZero);
        if (metres == _shown) return;
        _shown = metres;
        Text.Text = metres >= 0 ? AheadTexts.Get(metres) : PastTexts.Get(-metres);
        Text.Color = metres < 0 ? PastColor : AheadColor;
    }
}
