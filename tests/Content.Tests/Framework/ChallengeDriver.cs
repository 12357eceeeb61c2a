using System.Numerics;
using OffRoad.Content.Framework;
using OffRoad.Game.Framework.Screens;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Tests.Framework;

/// <summary>Drives a challenge with the keyboard as a player would: pedal down, steering at the next open gate.</summary>
internal static class ChallengeDriver
{
    /// <summary>Drives until the level ends or <paramref name="seconds"/> of game time pass; true when it was won.</summary>
    public static bool Drive(HeadlessHost host, float seconds = 600f)
    {
        var run = SceneObject.Find(ChallengeScene.RunName)!.GetComponent<ChallengeRun>()!;
        var gates = SceneObject.Find(ChallengeScene.GatesName)!.Transform;
        var car = Scenes.Active.Roots.Select(static r => r.GetComponent<VehicleController>()).First(static c => c is not null)!;
        var until = GameTime.Time + seconds;
        var frames = 0;
        while (!run.Finished && GameTime.Time < until && frames++ < 200_000)
        {
            var next = NextGate(gates);
            if (next is null) break;
            var local = Vector3.Transform(next.Position - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));
            var side = MathF.Atan2(local.X, local.Z);
            Set(host, Key.Right, side > 0.08f);
            Set(host, Key.Left, side < -0.08f);
            Set(host, Key.Up, car.CurrentSpeed < (MathF.Abs(side) > 0.5f ? 20f : 45f));
            host.Frame();
        }

        foreach (var key in new[] { Key.Up, Key.Left, Key.Right }) host.KeyUp(key);
        return Won;
    }

    /// <summary>The level was won: its card gift or its complete screen is up.</summary>
    public static bool Won => GameplayScreensHandler.Instance is { } screens
        && (screens.RandomCardScreen is { ActiveSelf: true } || screens.GCScreen is { ActiveSelf: true });

    private static Transform? NextGate(Transform gates)
    {
        for (var i = 0; i < gates.ChildCount; i++)
        {
            var gate = gates.GetChild(i);
            if (gate.SceneObject.ActiveSelf && !gate.SceneObject.IsDestroyed) return gate;
        }

        return null;
    }

    private static void Set(HeadlessHost host, Key key, bool down)
    {
        if (down) host.KeyDown(key);
        else host.KeyUp(key);
    }
}
