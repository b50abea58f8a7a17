using System.Numerics;
using Railhop.Game.Hazards;
using Railhop.Platform.Physics;

namespace Railhop.Game.Demo.Responders;

/// <summary>
/// The horn at a level crossing: held with the horn button while the front of the train is inside
/// a crossing gate (from a few metres before it) and let go once it is out, the driving going on
/// meanwhile, so every crossing earns the horn reward.
/// </summary>
public sealed class CrossingHornResponder : PromptResponder
{
    /// <summary>Metres before and after a gate's volume over which the horn is held.</summary>
    public const float Margin = 4f;

    private Collider[] _gates = Array.Empty<Collider>();
    private Collider? _sensor;
    private bool _holding;

    public override void Prepare(Autopilot pilot)
    {
        _gates = FindGates(pilot);
        _sensor = FrontSensor(pilot.Cockpit!);
    }

    public override bool Respond(Autopilot pilot)
    {
        var cockpit = pilot.Cockpit!;
        var horn = cockpit.Horn;
        if (horn is null) return false;
        if (_gates.Length == 0 || _sensor is null) return false;

        bool inside = _sensor.IsActiveAndEnabled && InsideAGate(_sensor.WorldCenter);
        if (inside && !_holding) _holding = horn.Hold() || horn.IsPressed;
        else if (!inside && _holding)
        {
            horn.Release();
            _holding = false;
        }
        return false;
    }

    private bool InsideAGate(Vector3 point)
    {
        var gates = _gates;
        var margin = new Vector3(Margin);
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = gates[i];
            if (gate is null || !gate.IsActiveAndEnabled) continue;
            var (min, max) = gate.Bounds;
            min -= margin;
            max += margin;
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z) return true;
        }
        return false;
    }

    private static Collider[] FindGates(Autopilot pilot)
    {
        var gates = new List<Collider>();
        foreach (var gate in pilot.Scene.FindAll<RailGate>())
            if (gate.GetComponent<Collider>() is { } volume) gates.Add(volume);
        return gates.ToArray();
    }

    /// <summary>The train's collider the crossing gates count (tagged "Player"), on its front car.</summary>
    private static Collider? FrontSensor(Cockpit cockpit)
    {
        var train = cockpit.Train;
        var owner = train.Cars.Length > 0 ? train.Cars[0].Owner : train.Owner;
        foreach (var c in owner.GetComponentsInChildren<Collider>())
            if (c.CompareTag(HazardTags.Player)) return c;
        return null;
    }
}
