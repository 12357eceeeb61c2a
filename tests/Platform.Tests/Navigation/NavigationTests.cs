using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Navigation;
using OffRoad.Platform.Tests.Vehicles;

namespace OffRoad.Platform.Tests.Navigation;

public class NavigationTests
{
    [Fact]
    public void The_agent_walks_to_its_destination_and_stops_short_by_the_stopping_distance()
    {
        using var host = new HeadlessHost();
        var agent = new SceneObject("Police").AddComponent<NavigationAgent>();
        agent.Speed = 5f;
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(30, 0, 40));
        host.RunSeconds(3f);
        float midway = agent.RemainingDistance;
        Assert.InRange(midway, 50f - 15.5f, 50f - 12f);
        Assert.True(agent.Transform.Forward.X > 0.55f && agent.Transform.Forward.Z > 0.75f, "it faces where it goes");

        host.RunSeconds(15f);
        Assert.Equal(2f, agent.RemainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_stopped_agent_stays_put_until_resumed()
    {
        using var host = new HeadlessHost();
        var agent = new SceneObject("Police").AddComponent<NavigationAgent>();
        agent.SetDestination(new Vector3(0, 0, 100));
        host.RunSeconds(1f);
        agent.Stop();
        host.Frame();
        var held = agent.Transform.Position;
        host.RunSeconds(2f);
        Assert.Equal(held, agent.Transform.Position);
        agent.Resume();
        host.RunSeconds(1f);
        Assert.True(agent.Transform.Position.Z > held.Z + 1f);
    }

    [Fact]
    public void The_ai_driver_takes_its_car_to_a_target_100_m_away_and_stops_there()
    {
        using var host = new HeadlessHost();
        TestVehicle.Ground();
        var car = TestVehicle.Build(new Vector3(0, 0.2f, 0));
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(60, 0, 80);
        car.SceneObject.AddComponent<CarAiDriver>().SetTarget(target.Transform);

        bool arrived = host.RunUntil(() => Vector3.Distance(car.Body!.Position with { Y = 0 }, target.Transform.Position) < 6f && car.CurrentSpeed < 1f, 60 * 40);
        Assert.True(arrived, $"car at {car.Body!.Position}, {car.CurrentSpeed} km/h");
    }
}
