using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class ObjectiveTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MessageProbe gameplay = MessageProbe.On("GamePlayController");
    private readonly Timer timer;
    private readonly Text count;
    private readonly SceneObject panel = new("Panel");

    public ObjectiveTests()
    {
        GameTime.TimeScale = 1f;
        timer = new SceneObject("Timer").AddComponent<Timer>();
        count = new SceneObject("Count").AddComponent<Text>();
        panel.SetActive(false);
    }

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    /// <summary>Markers as children of <paramref name="parent"/>, 10 m apart, each a trigger zone.</summary>
    private static SceneObject[] Markers(SceneObject parent, int n) => Enumerable.Range(0, n).Select(i =>
    {
        var marker = Toucher.Zone("Marker" + i, trigger: true);
        marker.Transform.SetParent(parent.Transform);
        marker.Transform.Position = new Vector3(0, 0, 10 * i);
        return marker;
    }).ToArray();

    [Fact]
    public void Checkpoints_open_one_after_another_and_restart_the_timer_with_each_time()
    {
        var counter = new SceneObject("CheckPoints").AddComponent<CheckPointHander>();
        var markers = Markers(counter.SceneObject, 3);
        counter.CheckPoints = markers;
        counter.CheckPointTarget = panel;
        counter.TargetText = count;
        for (var i = 0; i < markers.Length; i++)
        {
            var m = markers[i];
            m.AddComponent<MeshRenderer>();
            var c = m.AddComponent<CheckPointController>();
            c.NextCheckPoint = i + 1 < markers.Length ? markers[i + 1] : null;
            c.NextCPTime = 1000f * (i + 1);
            c.isFinal = i == markers.Length - 1;
            c.CPH = counter;
            c.gameplay = gameplay.SceneObject;
            c.ChTimer = timer;
        }

        host.Frame();

        Assert.True(panel.ActiveSelf);
        Assert.Equal("0 / 3", count.Value);
        Assert.Equal([true, false, false], markers.Select(m => m.ActiveSelf));

        new Toucher("Player").Enter(host, markers[0]);
        Assert.True(markers[0].GetComponent<MeshRenderer>()!.Enabled);

        var car = new Toucher("Car Collider");
        car.Enter(host, markers[0]);
        Assert.False(markers[0].GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(markers[1].ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(markers[1].ActiveSelf);
        Assert.Equal("1 / 3", count.Value);
        Assert.True(timer.isRunning);
        Assert.InRange(timer.CurrentTime, 980f, 1000f);
        Assert.False(markers[0].IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(markers[0].IsDestroyed);

        new Toucher("Car Collider").Enter(host, markers[1]);
        host.RunSeconds(0.2f);
        Assert.Empty(gameplay.Received);
        new Toucher("Car Collider").Enter(host, markers[2]);
        host.RunSeconds(0.2f);

        Assert.Equal(["JeepGameCompleted"], gameplay.Received);
        Assert.Equal("3 / 3", count.Value);
        Assert.InRange(timer.CurrentTime, 2980f, 3000f);
    }

    [Fact]
    public void Collectibles_show_their_panel_after_a_second_and_the_last_does_not_touch_the_timer()
    {
        var counter = new SceneObject("Objects").AddComponent<ObjectsHander>();
        var markers = Markers(counter.SceneObject, 2);
        markers[1].Name = "Coin2";
        var timerDisplay = new SceneObject("TimerDisplay");
        timerDisplay.SetActive(false);
        counter.Objects = markers;
        counter.ObjectTarget = panel;
        counter.ObjectTimer = timerDisplay;
        counter.TargetText = count;
        for (var i = 0; i < markers.Length; i++)
        {
            var c = markers[i].AddComponent<ObjectController>();
            c.NextObject = i == 0 ? markers[1] : null;
            c.NextCPTime = 1200f;
            c.isFinalObj = i == 1;
            c.objHandler = counter;
            c.ObjectTimer = timer;
            c.TruckGamePlayHandler = gameplay.SceneObject;
        }

        host.Frame();
        Assert.Equal([true, false], markers.Select(m => m.ActiveSelf));
        host.RunSeconds(0.9f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("", count.Value);
        host.RunSeconds(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.True(timerDisplay.ActiveSelf);
        Assert.Equal("0 / 2", count.Value);

        new Toucher("Car Collider").Enter(host, markers[0]);
        Assert.True(markers[1].ActiveSelf);
        Assert.True(host.Log.Contains("NextObject Coin2"));
        Assert.Equal("1 / 2", count.Value);
        var restarted = timer.CurrentTime;
        Assert.InRange(restarted, 1190f, 1200f);
        host.RunSeconds(0.3f);
        Assert.True(markers[0].IsDestroyed);

        host.RunSeconds(1f);
        new Toucher("Car Collider").Enter(host, markers[1]);
        Assert.Equal(["JeepGameCompleted"], gameplay.Received);
        Assert.Equal("2 / 2", count.Value);
        Assert.True(timer.CurrentTime < restarted - 50f, "the last collectible must not restart the timer");
    }

    [Fact]
    public void A_photo_slows_the_game_for_its_shot_and_hands_the_view_back()
    {
        var counter = new SceneObject("Photos").AddComponent<PhotosHander>();
        var spots = Markers(counter.SceneObject, 1);
        counter.Photos = spots;
        counter.PhotoTarget = panel;
        counter.TargetText = count;
        var flash = new SceneObject("Flash");
        flash.SetActive(false);
        var mainCamera = new SceneObject("MainCamera");
        var photoCamera = new SceneObject("PhotoCamera");
        photoCamera.Transform.Position = new Vector3(10, 0, 0);
        photoCamera.SetActive(false);
        var handle = photoCamera.AddComponent<photoCameraHandle>();
        handle.flash = flash;
        handle.gameplay = gameplay.SceneObject;
        var spot = spots[0].AddComponent<PhotoController>();
        spot.PCH = handle;
        spot.camera = photoCamera;
        spot.MainCamera = mainCamera;
        spot.isFinal = true;
        spot.PH = counter;
        spot.gameplay = gameplay.SceneObject;
        host.Frame();
        Assert.Equal("0 / 1", count.Value);

        var car = new Toucher("Car Collider");
        car.Enter(host, spots[0]);
        Assert.Equal(0.2f, GameTime.TimeScale);
        Assert.Same(car.Object.Transform, handle.playertrans);
        Assert.True(photoCamera.ActiveSelf);
        Assert.False(mainCamera.ActiveSelf);
        Assert.True(Vector3.Dot(photoCamera.Transform.Forward, -Vector3.UnitX) > 0.99f);

        // 0.2 s of game time at 0.2 is a real second.
        host.RunSeconds(0.85f);
        Assert.False(flash.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(["TuKhichMeriPhoto"], gameplay.Received);
        Assert.True(host.Log.Contains("captured"));

        host.RunSeconds(2.8f);
        Assert.Equal(0.2f, GameTime.TimeScale);
        host.RunSeconds(0.2f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(photoCamera.ActiveSelf);
        Assert.True(mainCamera.ActiveSelf);
        Assert.Equal(["TuKhichMeriPhoto", "JeepGameCompleted"], gameplay.Received);
        Assert.Equal("1 / 1", count.Value);
        Assert.False(timer.isRunning);
        host.RunSeconds(0.2f);
        Assert.True(spots[0].IsDestroyed);
    }

    [Fact]
    public void Markers_ignore_every_collider_but_the_car_body()
    {
        var checkpoint = Toucher.Zone("CheckPoint", trigger: true).AddComponent<CheckPointController>();
        checkpoint.gameplay = gameplay.SceneObject;
        checkpoint.isFinal = true;
        var collectible = Toucher.Zone("Coin", trigger: true).AddComponent<ObjectController>();
        collectible.Transform.Position = new Vector3(20, 0, 0);
        collectible.TruckGamePlayHandler = gameplay.SceneObject;
        collectible.isFinalObj = true;
        var photo = Toucher.Zone("Photo", trigger: true).AddComponent<PhotoController>();
        photo.Transform.Position = new Vector3(40, 0, 0);
        photo.gameplay = gameplay.SceneObject;
        photo.isFinal = true;
        host.Frame();

        foreach (var tag in new[] { "Player", "PlayerCar", "WheelCollider", "Untagged" })
        {
            foreach (var zone in new[] { checkpoint.SceneObject, collectible.SceneObject, photo.SceneObject })
            {
                new Toucher(tag).Enter(host, zone);
            }
        }

        host.RunSeconds(2f);
        Assert.Empty(gameplay.Received);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(checkpoint.IsDestroyed || collectible.IsDestroyed || photo.IsDestroyed);
    }
}
