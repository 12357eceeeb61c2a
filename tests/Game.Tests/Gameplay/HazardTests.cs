using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Navigation;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class HazardTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MessageProbe controller;

    public HazardTests()
    {
        GameTime.TimeScale = 1f;
        controller = MessageProbe.On("GamePlayController");
    }

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    public static TheoryData<string, bool, string, string?> TagFilters => new()
    {
        // hazard, trigger zone, tag of the toucher, message expected
        { nameof(PoliceCarNavMesh), true, "Player", "GameOver" },
        { nameof(PoliceCarNavMesh), true, "Car Collider", null },
        { nameof(PoliceSuccess), false, "Player", "GameOver" },
        { nameof(PoliceSuccess), false, "TrafficCar", null },
        { nameof(AvoidFromTrafficScript), false, "TrafficCar", "GameOver" },
        { nameof(AvoidFromTrafficScript), false, "Player", null },
        { nameof(LevControllerT), true, "Player", "FinalGameComplete" },
        { nameof(LevControllerT), true, "RacerCollider", "GameOver" },
        { nameof(LevControllerT), true, "TrafficCar", null },
    };

    [Theory]
    [MemberData(nameof(TagFilters))]
    public void Each_hazard_answers_only_its_own_tag(string hazard, bool trigger, string tag, string? expected)
    {
        var zone = Toucher.Zone(hazard, trigger);
        var behaviour = zone.AddComponent(typeof(TruckGamePlay).Assembly.GetType("OffRoad.Game.Gameplay." + hazard)!);
        if (behaviour is AvoidFromTrafficScript traffic) traffic.IsTrafficAvoidCheck = true;
        host.Frame();

        new Toucher(tag).Enter(host, zone);

        Assert.Equal(expected is null ? [] : [expected], controller.Received);
    }

    [Fact]
    public void Traffic_is_harmless_until_the_level_arms_all_five_vehicles()
    {
        var vehicles = Enumerable.Range(0, 5).Select(i =>
        {
            var zone = Toucher.Zone("Jeep" + i, trigger: false);
            zone.Transform.Position = new Vector3(0, 0, 10 * i);
            return zone.AddComponent<AvoidFromTrafficScript>();
        }).ToArray();
        var traffic = new Toucher("TrafficCar");
        host.Frame();
        traffic.Enter(host, vehicles[0].SceneObject);
        traffic.Leave(host);
        Assert.Empty(controller.Received);

        var check = new SceneObject("Traffic").AddComponent<TrafficEnablingCheck>();
        (check.Jeep1, check.Jeep2, check.Jeep3, check.Jeep4, check.Jeep5) = (vehicles[0], vehicles[1], vehicles[2], vehicles[3], vehicles[4]);
        host.Frame();

        Assert.All(vehicles, v => Assert.True(v.IsTrafficAvoidCheck));
        traffic.Enter(host, vehicles[4].SceneObject);
        Assert.Equal(["GameOver"], controller.Received);
    }

    [Fact]
    public void Ground_contact_loses_the_level_three_seconds_after_the_first_touch_only()
    {
        var gp = MessageProbe.On("Controller");
        var zone = Toucher.Zone("Vehicle", trigger: false);
        zone.AddComponent<GroundCollider>().gp = gp.SceneObject;
        var ground = new Toucher("GroundCollider");
        host.Frame();

        ground.Enter(host, zone);
        Assert.Equal(1, host.Log.Count("Game Over"));
        ground.Leave(host);
        new Toucher("GroundCollider").Enter(host, zone);
        host.RunSeconds(2.7f);
        Assert.Empty(gp.Received);
        host.RunSeconds(0.3f);
        Assert.Equal(["GameOver"], gp.Received);

        new Toucher("GroundCollider").Enter(host, zone);
        host.RunSeconds(4f);
        Assert.Equal(["GameOver"], gp.Received);
        Assert.Equal(1, host.Log.Count("Game Over"));
        Assert.Empty(controller.Received);
    }

    [Fact]
    public void Fall_zone_shows_its_own_panel_after_one_and_a_half_seconds()
    {
        var panel = new SceneObject("Failed");
        panel.SetActive(false);
        var zone = Toucher.Zone("Fall", trigger: false);
        zone.AddComponent<GameFail>().GameFailed = panel;
        host.Frame();

        new Toucher("Player").Enter(host, zone);
        host.RunSeconds(1.3f);
        Assert.False(panel.ActiveSelf);
        host.RunSeconds(0.3f);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.0001f, GameTime.TimeScale);
        Assert.True(host.Log.Contains("GameOver"));
        Assert.Empty(controller.Received);
    }

    [Theory]
    [InlineData("RacerCollider", "Player", "GameOver")]
    [InlineData("Player", "RacerCollider", "FinalGameComplete")]
    public void The_first_arrival_at_the_finish_decides(string first, string second, string result)
    {
        var finish = Toucher.Zone("Finish", trigger: true);
        finish.AddComponent<LevControllerT>();
        host.Frame();

        new Toucher(first, "First").Enter(host, finish);
        new Toucher(second, "Second").Enter(host, finish);

        Assert.Equal([result], controller.Received);
        Assert.True(host.Log.Contains("Trigger Object Name Is First tag is " + first));
        Assert.True(host.Log.Contains("Trigger Object Name Is Second tag is " + second));
    }

    private (CollisionAndTriggerHandler Relay, MessageProbe Target, SceneObject Zone) Relay(bool trigger)
    {
        var target = MessageProbe.On("Target");
        var zone = Toucher.Zone("Relay", trigger);
        var relay = zone.AddComponent<CollisionAndTriggerHandler>();
        var call = new SceneEventCall { Target = target.SceneObject, Method = nameof(MessageProbe.Poke), Argument = 7 };
        (trigger ? relay.triggerCallBack : relay.collisionCallBack).Calls.Add(call);
        relay.isTriggerToBeCalled = trigger;
        relay.isCollisionToBeCalled = !trigger;
        host.Frame();
        return (relay, target, zone);
    }

    [Theory]
    [InlineData(true, 2f, 1)]
    [InlineData(true, 3.5f, 2)]
    [InlineData(false, 2f, 1)]
    [InlineData(false, 3.5f, 2)]
    public void The_relay_rests_three_seconds_between_firings(bool trigger, float apart, int firings)
    {
        var (_, target, zone) = Relay(trigger);
        var car = new Toucher("PlayerCar");

        car.Enter(host, zone);
        car.Leave(host);
        host.RunSeconds(apart - 0.1f);
        new Toucher("PlayerCar").Enter(host, zone);

        Assert.Equal(Enumerable.Repeat("Poke7", firings), target.Received);
        Assert.Equal(firings, host.Log.Count(trigger ? "Trigger Called" : "Collision called"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_relay_that_removes_itself_never_fires_again(bool trigger)
    {
        var (relay, target, zone) = Relay(trigger);
        relay.isDestroyAfterTrigger = relay.isDestroyAfterCollision = true;
        var car = new Toucher("PlayerCar");

        car.Enter(host, zone);
        car.Leave(host);
        host.RunSeconds(4f);
        new Toucher("PlayerCar").Enter(host, zone);

        Assert.Equal(["Poke7"], target.Received);
        Assert.Null(zone.GetComponent<CollisionAndTriggerHandler>());
        Assert.False(zone.IsDestroyed);
    }

    [Fact]
    public void A_relay_ignores_other_tags_and_stays_quiet_while_disarmed()
    {
        var (relay, target, zone) = Relay(trigger: true);
        new Toucher("Player").Enter(host, zone);
        Assert.Empty(target.Received);

        relay.isTriggerToBeCalled = false;
        new Toucher("PlayerCar").Enter(host, zone);
        host.RunSeconds(4f);
        Assert.Empty(target.Received);
    }

    [Fact]
    public void A_scene_event_runs_every_call_in_order_and_switches_objects()
    {
        var first = MessageProbe.On("First");
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var shown = new SceneObject("Shown");
        var sceneEvent = new SceneEvent
        {
            Calls =
            [
                new SceneEventCall { Target = first.SceneObject, Method = nameof(MessageProbe.GameOver) },
                new SceneEventCall { Target = hidden, Method = SceneEventCall.SetActive, Argument = true },
                new SceneEventCall { Target = shown, Method = SceneEventCall.SetActive, Argument = false },
                new SceneEventCall { Target = null, Method = nameof(MessageProbe.GameOver) },
                new SceneEventCall { Target = first.SceneObject, Method = nameof(MessageProbe.Poke), Argument = 3 },
            ],
        };

        sceneEvent.Invoke();

        Assert.Equal(["GameOver", "Poke3"], first.Received);
        Assert.True(hidden.ActiveSelf);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_copied_relay_fires_at_the_copies_of_its_targets()
    {
        var template = Template.Build(() =>
        {
            var zone = Toucher.Zone("Relay", trigger: true);
            var inside = new SceneObject("Inside");
            inside.Transform.SetParent(zone.Transform);
            inside.AddComponent<MessageProbe>();
            var relay = zone.AddComponent<CollisionAndTriggerHandler>();
            relay.isTriggerToBeCalled = true;
            relay.triggerCallBack.Calls.Add(new SceneEventCall { Target = inside, Method = nameof(MessageProbe.Poke), Argument = 1 });
            return zone;
        });
        var copy = SceneObject.Instantiate(template);
        host.Frame();

        new Toucher("PlayerCar").Enter(host, copy);

        Assert.Equal(["Poke1"], copy.Transform.GetChild(0).SceneObject.GetComponent<MessageProbe>()!.Received);
        Assert.Empty(template.Transform.GetChild(0).SceneObject.GetComponent<MessageProbe>()!.Received);
        Assert.NotSame(template.GetComponent<CollisionAndTriggerHandler>()!.triggerCallBack, copy.GetComponent<CollisionAndTriggerHandler>()!.triggerCallBack);
    }

    [Theory]
    [InlineData(true, "inside the triggerEnterCar")]
    [InlineData(false, "inside the CollsionEnterCar")]
    public void Arrival_at_the_destination_completes_through_the_level_manager(bool trigger, string line)
    {
        var menu = new SceneObject("LevelComplete");
        menu.SetActive(false);
        // A source on a hidden panel cannot play; the manager must take a live one.
        menu.AddComponent<AudioSource>().PlayOnAwake = false;
        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.levelCompleteMenu = menu;
        manager.levelCompleteSound = new AudioClip("Fanfare", new float[44100], 44100);
        var zone = Toucher.Zone("Destination", trigger);
        zone.AddComponent<DestinationManager>().Tag = "Car";
        host.Frame();
        Assert.Same(speaker, manager.mAudioSource);

        new Toucher("Player", "Other").Enter(host, zone);
        Assert.False(menu.ActiveSelf);
        new Toucher("Car", "Car").Enter(host, zone);

        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(1, speaker.PlayingOneShots);
        Assert.True(host.Log.Contains(line));
        Assert.Empty(controller.Received);
    }

    [Fact]
    public void The_police_car_waits_half_a_second_then_chases_and_stops_close_to_the_vehicle()
    {
        var jeep = new SceneObject("Jeep");
        var body = new SceneObject("Body");
        body.Transform.SetParent(jeep.Transform);
        jeep.Transform.Position = new Vector3(0, 0, 20);
        var police = new SceneObject("Police");
        var agent = police.AddComponent<NavigationAgent>();
        var chase = police.AddComponent<PoliceCarNavMesh>();
        chase.jeep = jeep;
        chase.Agent = agent;
        chase.speed = 6f;

        host.RunSeconds(0.4f);
        Assert.Null(chase.Target);
        Assert.True(agent.IsStopped);
        Assert.Equal(Vector3.Zero, police.Transform.Position);
        Assert.True(host.Log.Contains("Remaining Distance is 0"));

        host.RunSeconds(0.2f);
        Assert.Same(body.Transform, chase.Target);
        agent.IsStopped = false;
        host.RunSeconds(0.9f);
        Assert.False(agent.IsStopped);
        Assert.InRange(police.Transform.Position.Z, 5.5f, 7f);
        Assert.True(Vector3.Dot(police.Transform.Forward, Vector3.UnitZ) > 0.99f);

        // Between 3.5 and 4 the car neither moves nor stops its agent.
        host.RunSeconds(2.5f);
        Assert.InRange(Vector3.Distance(police.Transform.Position, body.Transform.Position), 3.9f, 4.01f);
        Assert.False(agent.IsStopped);
        jeep.Transform.Position = new Vector3(0, 0, police.Transform.Position.Z + 3f);
        host.Frame();
        Assert.True(agent.IsStopped);
    }

    [Fact]
    public void The_car_ai_police_chases_the_vehicle_body_and_resets_to_the_tagged_point()
    {
        var jeep = new SceneObject("Jeep");
        var body = new SceneObject("Body");
        body.Transform.SetParent(jeep.Transform);
        var point = new SceneObject("Reset") { Tag = "PoliceResetPoint" };
        point.Transform.Position = new Vector3(3, 0, -40);
        var police = new SceneObject("Police");
        var follow = police.AddComponent<PoliceFollowScript>();
        follow.jeep = jeep;
        follow.CarAiScript = police.AddComponent<CarAiDriver>();
        follow.PoliceCar = police.Transform;
        host.Frame();

        Assert.Same(body.Transform, follow.CarAiScript.Target);
        follow.ResetPos();
        Assert.Equal(point.Transform.Position, police.Transform.Position);

        // The chase runs every frame of the level, so it must not look the point up afresh each time.
        host.RunFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A new reset point is still taken up once the old one is gone.
        var moved = new SceneObject("Reset2") { Tag = "PoliceResetPoint" };
        moved.Transform.Position = new Vector3(-7, 0, 12);
        SceneObject.Destroy(point);
        host.RunFrames(2);
        follow.ResetPos();
        Assert.Equal(moved.Transform.Position, police.Transform.Position);
    }
}
