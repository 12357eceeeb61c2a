using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.UI;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Game.Tests.Gameplay;

/// <summary>A vehicle body made of several boxes (a truck's cab and bed) reaches each marker once, not once a box.</summary>
public sealed class MarkerBodyBoxesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MessageProbe gameplay = MessageProbe.On("GamePlayController");

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    public static TheoryData<string> Kinds() => ["checkpoint", "collectible", "photo"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_body_of_two_boxes_counts_the_final_marker_once_and_completes_once(string kind)
    {
        var count = new SceneObject("Count").AddComponent<Text>();
        var marker = Toucher.Zone("Marker", trigger: true);
        var group = new SceneObject("Group");
        marker.Transform.SetParent(group.Transform);
        Counted counted = kind switch
        {
            "checkpoint" => CheckPoint(group, marker, count),
            "collectible" => Collectible(group, marker, count),
            _ => Photo(group, marker, count),
        };
        host.Frame();

        var truck = new SceneObject("Truck") { Tag = GameTags.CarCollider };
        truck.Transform.Position = new Vector3(300f, 0f, 0f);
        var body = truck.AddComponent<RigidBody>();
        body.UseGravity = false;
        truck.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var bed = truck.AddComponent<BoxCollider>();
        bed.Size = new Vector3(0.5f);
        bed.Center = new Vector3(0f, 0f, -0.4f);
        // Past the collectibles' one-second count set-up.
        host.RunSeconds(1.2f);
        truck.Transform.Position = marker.Transform.Position;
        // A photo runs in slow motion: 0.8 s of game time is 4 s.
        host.RunSeconds(6f);

        Assert.Equal(1, counted());
        Assert.Equal(1, gameplay.Count(nameof(TruckGamePlay.JeepGameCompleted)));
        Assert.Equal("1 / 1", count.Value);
    }

    private delegate int Counted();

    private Counted CheckPoint(SceneObject group, SceneObject marker, Text count)
    {
        var counter = group.AddComponent<CheckPointHander>();
        counter.CheckPoints = [marker];
        counter.TargetText = count;
        var c = marker.AddComponent<CheckPointController>();
        c.isFinal = true;
        c.CPH = counter;
        c.gameplay = gameplay.SceneObject;
        c.ChTimer = new SceneObject("Timer").AddComponent<Timer>();
        return () => counter.currentTargetCount;
    }

    private Counted Collectible(SceneObject group, SceneObject marker, Text count)
    {
        var counter = group.AddComponent<ObjectsHander>();
        counter.Objects = [marker];
        counter.TargetText = count;
        var c = marker.AddComponent<ObjectController>();
        c.isFinalObj = true;
        c.objHandler = counter;
        c.TruckGamePlayHandler = gameplay.SceneObject;
        return () => counter.currentTargetCount;
    }

    private Counted Photo(SceneObject group, SceneObject marker, Text count)
    {
        var counter = group.AddComponent<PhotosHander>();
        counter.Photos = [marker];
        counter.TargetText = count;
        var camera = new SceneObject("Photo Camera");
        var handle = camera.AddComponent<photoCameraHandle>();
        handle.gameplay = gameplay.SceneObject;
        var c = marker.AddComponent<PhotoController>();
        c.isFinal = true;
        c.PH = counter;
        c.PCH = handle;
        c.camera = camera;
        c.gameplay = gameplay.SceneObject;
        return () => counter.currentTargetCount;
    }
}
