using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Stations;

/// <summary>
/// A small gauge of how far into the next stop's zone the train's front is: a bar with the zone
/// and the mark on it and a needle for the front. It appears <see cref="LeadIn"/> metres before
/// the zone, stays while the front is in it and goes <see cref="RunOut"/> metres past its end or
/// once the stop is made; before and past count the way the train comes to the zone, either way
/// along its track. The bar shows <see cref="ShownBefore"/> metres before the zone and
/// <see cref="ShownAfter"/> after it; farther out the needle waits at the bar's end.
/// </summary>
public sealed class StopGauge : Component
{
    public const float LeadIn = 60f;
    public const float RunOut = 20f;
    public const float ShownBefore = 15f;
    public const float ShownAfter = 10f;

    public NextStop Stop = null!;

    /// <summary>The gauge's panel (not this component's own object, which stays on).</summary>
    public SceneObject? Panel;

    /// <summary>The bar; the zone, the mark and the needle are its children, anchored at its left end.</summary>
    public RectLayout? Bar;
    public RectLayout? Zone;
    public RectLayout? MarkTick;
    public RectLayout? Needle;
    public Image? NeedleImage;
    public TextLabel? State;

    public Color InsideColor = new(0.18f, 0.72f, 0.38f);
    public Color OutsideColor = new(1f, 0.72f, 0.18f);

    public const string BeforeText = "ZONE AHEAD";
    public const string InsideText = "IN THE ZONE";
    public const string PastText = "PAST THE ZONE";

    /// <summary>Where the front is against the zone: -1 before it, 0 inside, 1 past it.</summary>
    public int Side { get; private set; } = int.MinValue;

    private StopMark? _laidOut;
    private float _needleX = float.NaN;

    protected override void AfterEveryFrame()
    {
        var mark = Stop.Mark;
        // Along the way the train comes: the mark at 0, the zone from -before to after, the front where it stands.
        float before = Stop.ZoneBefore, after = Stop.ZoneAfter, front = -Stop.Distance;
        bool show = mark is not null && front >= -before - LeadIn && front <= after + RunOut;
        if (Panel is not null && Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show || Bar is null) return;

        float width = Bar.SizeDelta.X;
        float from = -before - ShownBefore, span = after + ShownAfter - from;
        if (mark != _laidOut)
        {
            _laidOut = mark;
            if (Zone is not null)
            {
                Zone.AnchoredPosition = new Vector2(ShownBefore / span * width, Zone.AnchoredPosition.Y);
                Zone.SizeDelta = new Vector2((before + after) / span * width, Zone.SizeDelta.Y);
            }
            if (MarkTick is not null) MarkTick.AnchoredPosition = new Vector2(-from / span * width, MarkTick.AnchoredPosition.Y);
        }

        float x = MathUtil.Clamp01((front - from) / span) * width;
        if (Needle is not null && x != _needleX)
        {
            _needleX = x;
            Needle.AnchoredPosition = new Vector2(x, Needle.AnchoredPosition.Y);
        }

        int side = front < -before ? -1 : front > after ? 1 : 0;
        if (side == Side) return;
        Side = side;
        if (State is not null) State.Text = side < 0 ? BeforeText : side == 0 ? InsideText : PastText;
        if (NeedleImage is not null) NeedleImage.Color = side == 0 ? InsideColor : OutsideColor;
    }
}
