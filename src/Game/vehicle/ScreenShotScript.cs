using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// Developer camera tool: F saves a numbered picture, I and O start and stop a frame sequence, P
/// pauses, and with <see cref="AllowMovement"/> W A S D, the pointer and the wheel fly the camera.
/// </summary>
public sealed class ScreenShotScript : Behaviour
{
    public const string ImageNameKey = "ImageName";
    public const string FolderName = "screenshots";

    public string ImagePrefix = "Image ";
    public int resolutionX = 4;
    public float VideoRecordingFPS = 12f;
    public float CurrentTime;
    public bool TakingScreenShots;
    public bool AllowMovement;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float MoveSpeed = 20f;
    public float ZoomAmount;
    public float MaxZoom = 100000000f;
    public float ZoomSpeed = 10f;
    public bool LockCurser;

    private int imageName;
    private bool StartRecording;
    private bool inScreenShot;
    private bool paused;
    private float minimumY = -60f;
    private float maximumY = 60f;
    private float rotationY;

    // Time was stopped for the frame being captured and runs again on the next.
    private bool heldForCapture;

    /// <summary>Where the pictures go: the screenshots folder in the player's data folder.</summary>
    public static string Folder => Path.Combine(AppServices.Current.PersistentDataPath, FolderName);

    protected override void OnStarted() => imageName = Prefs.GetInt(ImageNameKey);

    public void TakeScreenShot()
    {
        inScreenShot = true;
        Log.Debug("Taking Screen Shot");
        imageName++;
        Prefs.SetInt(ImageNameKey, imageName);
        Log.Debug("Capturing Screen Shot");
        ScreenCapture.CaptureScreenshot(Path.Combine(Folder, ImagePrefix + imageName + ".png"), resolutionX);
        Log.Debug("Done Screen Shot Capture");
    }

    protected override void OnPhysicsStep() => Display.CursorLocked = LockCurser;

    // Keys are read here only: a frame sees each release once, while a frame may run no physics step or several.
    protected override void OnUpdate()
    {
        if (AllowMovement) Fly();
        if (Input.GetKeyUp(Key.F)) TakeScreenShot();
        if (Input.GetKeyUp(Key.I)) StartRecording = true;
        if (Input.GetKeyUp(Key.O))
        {
            StartRecording = false;
            CancelCall(nameof(TakeScreenShot));
        }

        if (Input.GetKeyUp(Key.P))
        {
            if (paused)
            {
                paused = false;
                GameTime.TimeScale = 1f;
                Log.Debug("Resume");
            }
            else
            {
                Log.Debug("Pause");
                paused = true;
                GameTime.TimeScale = 0f;
            }
        }

        if (heldForCapture)
        {
            heldForCapture = false;
            if (!paused) GameTime.TimeScale = 1f;
        }

        if (TakingScreenShots && !StartRecording)
        {
            TakingScreenShots = false;
            if (!paused) GameTime.TimeScale = 1f;
        }
        else if (StartRecording)
        {
            TakingScreenShots = true;
        }

        if (TakingScreenShots) RecordFrame();

        if (inScreenShot)
        {
            Log.Debug("Out of Screen Shot");
            inScreenShot = false;
        }
    }

    private void RecordFrame()
    {
        CurrentTime += GameTime.DeltaTime;
        Log.Debug("Current time" + CurrentTime);
        if (CurrentTime <= 1f / VideoRecordingFPS) return;
        CurrentTime = 0f;
        // The game stands still for the frame being saved, so a slow save never shows as a jump.
        GameTime.TimeScale = 0f;
        heldForCapture = true;
        CallLater(nameof(TakeScreenShot), 0f);
    }

    private void Fly()
    {
        var step = MoveSpeed * GameTime.DeltaTime;
        if (Input.GetKey(Key.W)) Transform.Translate(Vector3.UnitZ * step);
        if (Input.GetKey(Key.S)) Transform.Translate(-Vector3.UnitZ * step);
        if (Input.GetKey(Key.A)) Transform.Translate(-Vector3.UnitX * step);
        if (Input.GetKey(Key.D)) Transform.Translate(Vector3.UnitX * step);

        MouseLook2.Look(Transform, axes, sensitivityX, sensitivityY, minimumY, maximumY, ref rotationY);

        var s = CameraInput.Scroll;
        Log.Debug("Zoom Value " + s);
        if (s == 0f) return;
        ZoomAmount = Math.Clamp(ZoomAmount + s, -MaxZoom, MaxZoom);
        var distance = MathF.Min(MathF.Abs(s), MaxZoom - MathF.Abs(ZoomAmount)) * ZoomSpeed * MathF.Sign(s);
        Transform.Translate(Vector3.UnitZ * distance);
    }
}
