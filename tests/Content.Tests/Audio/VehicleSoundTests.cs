using System.Numerics;
using OffRoad.Content.Audio;
using OffRoad.Content.Tests.Vehicles;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;

namespace OffRoad.Content.Tests.Audio;

public class VehicleSoundTests
{
    private const int Jeep = 1;
    private static readonly Vector3 PatchCentre = new(0f, 0f, 45f);
    private static readonly Vector2 PatchSize = new(12f, 30f);

    [Fact]
    public void The_engine_idles_at_rest_and_revs_up_with_the_gravel_under_rolling_wheels_and_the_horn_sounds_while_H_is_held()
    {
        using var g = new ProvingGround(Jeep);
        var sounds = g.Vehicle.GetComponent<BusSoundController>()!;
        g.Run(0.5f);
        Assert.True(sounds.EngineSource!.IsPlaying);
        Assert.Equal(BusSoundController.IdlePitch, sounds.EngineSource.Pitch, 2);
        Assert.False(sounds.GroundSource!.IsPlaying);
        var idleVolume = sounds.EngineSource.Volume;

        g.Hold(Key.W);
        g.RunWhile(() => g.Speed < 40f, 20f);
        Assert.True(sounds.EngineSource.Pitch > BusSoundController.IdlePitch + 0.2f, $"pitch {sounds.EngineSource.Pitch} at {g.Speed} km/h");
        Assert.True(sounds.EngineSource.Volume > idleVolume, "the engine is no louder under load");
        Assert.True(sounds.GroundSource.IsPlaying);
        Assert.False(sounds.HornSource!.IsPlaying);

        g.Host.KeyDown(BusSoundController.HornKey);
        g.Run(0.1f);
        Assert.True(sounds.HornSource.IsPlaying);
        g.Host.KeyUp(BusSoundController.HornKey);
        g.Run(0.1f);
        Assert.False(sounds.HornSource.IsPlaying);
    }

    [Fact]
    public void A_hard_turn_at_speed_squeals_and_driving_straight_does_not()
    {
        using var g = new ProvingGround(Jeep);
        var squeal = g.Vehicle.GetComponent<BusSoundController>()!.SquealSource!;
        g.Hold(Key.W);
        var straight = false;
        g.RunWhile(() =>
        {
            straight |= squeal.IsPlaying;
            return g.Speed < 60f;
        }, 30f);
        Assert.False(straight, "the tyres squealed on a straight run");

        g.Hold(Key.W, Key.D);
        var turning = false;
        var slip = 0f;
        g.Run(3f, () =>
        {
            turning |= squeal.IsPlaying;
            slip = Math.Max(slip, Math.Max(Math.Abs(g.Car.FrontLeftWheel!.SidewaysSlip), Math.Abs(g.Car.RearLeftWheel!.SidewaysSlip)));
        });
        Assert.True(turning, $"no squeal in a hard turn (slip angle {g.SlipAngle}, sideways slip {slip})");
    }

    [Theory]
    [InlineData(SurfaceKind.Water)]
    [InlineData(SurfaceKind.Mud)]
    public void Water_splashes_as_the_wheels_come_in_and_mud_churns_while_they_are_in_it(SurfaceKind kind)
    {
        SceneObject? patch = null;
        using var g = new ProvingGround(Jeep, () => patch = SurfacePatch.Build(kind, PatchCentre, PatchSize));
        var sound = patch!.GetComponent<SurfaceSound>()!;
        g.Hold(Key.W);
        var heardBefore = false;
        g.RunWhile(() =>
        {
            heardBefore |= sound.Source!.IsPlaying || sound.Source.PlayingOneShots > 0;
            return g.Position.Z < PatchCentre.Z - PatchSize.Y / 2f - 3f;
        }, 30f);
        Assert.False(heardBefore, "the patch sounded before the vehicle reached it");

        var splashes = 0;
        var churning = false;
        g.RunWhile(() =>
        {
            splashes = Math.Max(splashes, sound.Source!.PlayingOneShots);
            churning |= sound.Source.IsPlaying;
            return g.Position.Z < PatchCentre.Z;
        }, 30f);
        Assert.Equal(kind == SurfaceKind.Water ? 1 : 0, splashes);
        Assert.Equal(kind == SurfaceKind.Mud, churning);

        g.RunWhile(() => g.Position.Z < PatchCentre.Z + PatchSize.Y, 30f);
        g.Run(1f);
        Assert.False(sound.Source!.IsPlaying, "the mud still churns behind the vehicle");
    }
}
