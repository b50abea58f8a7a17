using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Game.Stations;

/// <summary>
/// A trigger volume on the track in which the train has to be held while the driving screen's
/// progress panel fills for 5 seconds of game time. The coupling zone and the parking zone build
/// on it; only the train's colliders (tagged "Player") count.
/// </summary>
public abstract class ProgressZone : Component
{
    /// <summary>Game seconds the progress takes to fill.</summary>
    public const float FillSeconds = 5f;

    protected const string PlayerTag = "Player";

    /// <summary>Current progress, 0 to <see cref="maxValue"/>.</summary>
    public float value;

    /// <summary>The progress is running.</summary>
    public bool TimeStarted;

    /// <summary>Game seconds since the progress started.</summary>
    public float TimeValue;

    /// <summary>Progress at which the manoeuvre is complete.</summary>
    public float maxValue = 1f;

    public GameplayController gpController = null!;

    private Image? _fill;
    private TextLabel? _percentLabel;
    private SceneObject? _panel;
    // The texts "0%" to "100%" are made once and shared by every zone.
    private static readonly CachedTexts PercentTexts = CachedTexts.WithSuffix(101, "%");
    private long _shownPercent = long.MinValue;
    private string? _shownText;

    protected override void OnCreate()
    {
        gpController = FindFirst<GameplayController>(includeInactive: true)!;
        PercentTexts.Prepare(PercentTexts.Count);
    }

    protected override void EveryFrame() => ParkingCheck();

    /// <summary>The progress step: advances with game time, fills the panel and completes when full.</summary>
    public void ParkingCheck()
    {
        if (!TimeStarted) return;
        TimeValue += Time.DeltaTime;
        value = MathUtil.Lerp(0f, maxValue, TimeValue * (1f / FillSeconds));
        ShowProgress();
        if (value >= maxValue) Complete();
    }

    public void StartTimer() => TimeStarted = true;

    public void ResetTimer()
    {
        TimeStarted = false;
        TimeValue = 0f;
    }

    /// <summary>The effects every completion of this zone has.</summary>
    public abstract void ParkingComplete();

    /// <summary>The zone's full completion sequence, once the progress is full.</summary>
    protected abstract void Complete();

    /// <summary>The train's collider entered the zone's volume.</summary>
    protected abstract void TrainEntered();

    /// <summary>The train's collider left the zone's volume.</summary>
    protected virtual void TrainLeft() { }

    protected override void OnTriggerEntry(Collider other) => Entered(other);

    protected override void OnTriggerExit(Collider other) => Left(other);

    /// <summary>A collider entered; a spent zone (volume switched off) sees nothing.</summary>
    internal void Entered(Collider other)
    {
        if (IsVolumeOn && other.CompareTag(PlayerTag)) TrainEntered();
    }

    internal void Left(Collider other)
    {
        if (IsVolumeOn && other.CompareTag(PlayerTag)) TrainLeft();
    }

    /// <summary>Switches off the zone's own trigger volume for the rest of the level.</summary>
    protected void DisableOwnVolume()
    {
        var volume = GetComponent<Collider>();
        if (volume is not null) volume.Enabled = false;
    }

    private bool IsVolumeOn => GetComponent<Collider>() is not { Enabled: false };

    private void ShowProgress()
    {
        var panel = gpController.Parking;
        if (panel is null) return;
        if (!ReferenceEquals(panel, _panel))
        {
            _panel = panel;
            _fill = panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0).Owner.GetComponent<Image>() : null;
            _percentLabel = panel.GetComponentInChildren<TextLabel>(includeInactive: true);
        }
        if (_fill is not null) _fill.FillAmount = value;
        if (_percentLabel is null) return;

        long percent = (long)Math.Floor((double)value * 100.0);
        if (percent == _shownPercent && ReferenceEquals(_percentLabel.Text, _shownText)) return;
        _shownPercent = percent;
        _shownText = PercentTexts.Get(percent);
        _percentLabel.Text = _shownText;
    }
}
