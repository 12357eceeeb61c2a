using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Platform;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>
/// The driver's part of a farm level, played as a player would: the on-screen stick walks the driver to a
/// farm vehicle until the get-in button offers it, and the button is pressed.
/// </summary>
public sealed class FarmPilot(Autopilot pilot)
{
    public FarmerController Farmer { get; } = SceneObject.Find(FarmStart.DriverName)!.GetComponent<FarmerController>()!;

    public Vector2 Stick => pilot.Centre(FarmHud.StickName);

    /// <summary>Walks to the vehicle in <paramref name="slot"/> and gets in; false if that does not happen within <paramref name="seconds"/> of game time.</summary>
    public bool GetInto(int slot, float seconds = 40f)
    {
        var target = Farmer.vehicles[slot]!;
        var until = GameTime.Time + seconds;
        var held = false;
        while (GameTime.Time < until && !(Farmer.SelectButton!.ActiveSelf && Farmer.selectedVehicle == target))
        {
            // The objective card covers the screen for a moment at the start.
            if (!pilot.Ui.ObjectiveCard.ActiveInHierarchy)
            {
                var push = Push(target.Transform.Position);
                if (!held)
                {
                    pilot.Host.PointerDown(Stick);
                    held = true;
                }

                pilot.Host.PointerMove(Stick + new Vector2(push.X, -push.Y) * 70f);
            }

            pilot.Host.Frame();
        }

        if (held) pilot.Host.PointerUp(pilot.Host.Pointer);
        pilot.Host.Frame();
        if (Farmer.selectedVehicle != target || !Farmer.SelectButton!.ActiveSelf) return false;
        pilot.Host.Click(pilot.Centre(FarmHud.EnterName));
        pilot.Host.Frame();
        return Farmer.isDudeDriver && pilot.Vehicle == target;
    }

    /// <summary>Presses the get-out button.</summary>
    public void GetOut()
    {
        pilot.Host.Click(pilot.Centre(FarmHud.ExitName));
        pilot.Host.Frame();
    }

    // Turn towards the vehicle, walking once roughly facing it; stop short where the reach test will find it.
    private Vector2 Push(Vector3 to)
    {
        var here = Farmer.Transform;
        var d = to - here.Position;
        var off = MathF.IEEERemainder(MathF.Atan2(d.X, d.Z) - MathF.Atan2(here.Forward.X, here.Forward.Z), MathF.Tau) * 180f / MathF.PI;
        var near = new Vector2(d.X, d.Z).Length() < Farmer.minDistanceFromVehicle * 0.6f;
        return new Vector2(Math.Clamp(off / 30f, -1f, 1f), near || MathF.Abs(off) > 50f ? 0f : 1f);
    }
}
