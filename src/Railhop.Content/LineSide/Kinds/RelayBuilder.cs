using Railhop.Game.Hazards;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>The relay's volume with <see cref="CollisionAndTriggerHandler"/>, whose trigger event sets its road car running.</summary>
public static class RelayBuilder
{
    public static void Build(RelayData data, LineSideBuild b)
    {
        var relay = b.Trigger(b.Name("Relay"), data.Place, data.Length).AddComponent<CollisionAndTriggerHandler>();
        relay.comparingTag = data.ComparingTag;
        relay.isTriggerToBeCalled = true;
        relay.isDestroyAfterTrigger = data.Once;
        b.Link(data.RunCar, o =>
        {
            var car = o.GetComponent<TrafficCar>()!;
            relay.triggerCallBack.AddListener(() => car.run = true);
        });
    }
}
