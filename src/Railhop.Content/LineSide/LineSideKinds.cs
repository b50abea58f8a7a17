using Railhop.Content.LineSide.Kinds;

namespace Railhop.Content.LineSide;

/// <summary>
/// Every kind of line-side object a level file may hold. A new kind is its record with its read
/// handler, its build handler, and one line here.
/// </summary>
public static class LineSideKinds
{
    public static readonly IReadOnlyList<LineSideKind> All =
    [
        LineSideKind.Of<DirectionMarkerData>("directionMarker", DirectionMarkerData.Read, DirectionMarkerBuilder.Build),
        LineSideKind.Of<TrackChangerData>("trackChanger", TrackChangerData.Read, TrackChangerBuilder.Build),
        LineSideKind.Of<SplineEndData>("splineEnd", SplineEndData.Read, SplineEndBuilder.Build),
        LineSideKind.Of<JunctionData>("junction", JunctionData.Read, JunctionBuilder.Build),
        // The line-side hazards: speed markers, help markers, crossings and road traffic, obstacles.
        LineSideKind.Of<SlowDownWarningData>("slowDownWarning", SlowDownWarningData.Read, SlowDownWarningBuilder.Build),
        LineSideKind.Of<SpeedCheckData>("speedCheck", SpeedCheckData.Read, SpeedCheckBuilder.Build),
        LineSideKind.Of<SpeedLimitHelpData>("speedLimitHelp", SpeedLimitHelpData.Read, SpeedLimitHelpBuilder.Build),
        LineSideKind.Of<HelpTriggerData>("helpTrigger", HelpTriggerData.Read, HelpTriggerBuilder.Build),
        LineSideKind.Of<LevelCrossingData>("levelCrossing", LevelCrossingData.Read, LevelCrossingBuilder.Build),
        LineSideKind.Of<RoadCarData>(RoadCarData.Kind, RoadCarData.Read, RoadCarBuilder.Build),
        LineSideKind.Of<RoadTrafficData>("roadTraffic", RoadTrafficData.Read, RoadTrafficBuilder.Build),
        LineSideKind.Of<ObstacleData>("obstacle", ObstacleData.Read, ObstacleBuilder.Build),
        LineSideKind.Of<RailBlockData>("railBlock", RailBlockData.Read, RailBlockBuilder.Build),
        LineSideKind.Of<RelayData>("relay", RelayData.Read, RelayBuilder.Build),
    ];

    private static readonly Dictionary<string, LineSideKind> ByName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);
    private static readonly Dictionary<Type, LineSideKind> ByType = All.ToDictionary(k => k.DataType);

    public static LineSideKind? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The kind a read record belongs to.</summary>
    public static LineSideKind Of(LineSideObject data) =>
        ByType.TryGetValue(data.GetType(), out var kind) ? kind : throw new ArgumentException($"{data.GetType().Name} is not a registered line-side kind.", nameof(data));

    public static IEnumerable<string> Names => All.Select(k => k.Name);
}
