using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Vehicle;

/// <summary>Drag to look: turns its object by pointer motion, the pitch kept within <see cref="minimumY"/> to <see cref="maximumY"/>.</summary>
public sealed class MouseLook2 : Behaviour
{
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public float minimumY = -60f;
    public float maximumY = 60f;

    private float rotationY;

    protected override void OnStarted()
    {
        // The body would otherwise fight the look rotation.
        var body = GetComponent<RigidBody>();
        if (body is not null) body.FreezeRotation = true;
    }

    protected override void OnUpdate()
    {
        if (!CameraInput.IsDragging) return;
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                var yaw = Transform.LocalEulerAngles.Y + CameraInput.PointerX * sensitivityX;
                AddPitch();
                Transform.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
                break;
            case RotationAxes.MouseX:
                Transform.Rotate(new Vector3(0f, CameraInput.PointerX * sensitivityX, 0f));
                break;
            case RotationAxes.MouseY:
                AddPitch();
                Transform.LocalEulerAngles = new Vector3(-rotationY, Transform.LocalEulerAngles.Y, 0f);
                break;
        }
    }

    private void AddPitch() => rotationY = Math.Clamp(rotationY + CameraInput.PointerY * sensitivityY, minimumY, maximumY);
}
