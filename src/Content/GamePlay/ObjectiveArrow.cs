using System.Globalization;
using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Points the way on the HUD: an arrow turned towards the next objective, seen from the camera, with its
/// distance in metres. When a marker is passed it flashes the screen edge and plays a chime.
/// </summary>
public sealed class ObjectiveArrow : Behaviour
{
    /// <summary>The level's objectives; the nearest one open is shown.</summary>
    public List<SceneObject> Objectives = [];
    public Transform? Vehicle;
    public Image? Arrow;
    public Text? DistanceText;
    public SceneObject? Panel;
    public SceneObject? PassFlash;
    public AudioSource? PassSound;

    // Every distance shown, made once, so the read-out never makes a string while driving.
    private static readonly string[] Metres = Enumerable.Range(0, 1000).Select(m => m.ToString(CultureInfo.InvariantCulture) + " m").ToArray();
    private int shownDirection = -1;
    private int shownMetres = -1;

    public SceneObject? Current { get; private set; }

    /// <summary>A marker was reached.</summary>
    public void Passed()
    {
        PassFlash?.SetActive(false);
        PassFlash?.SetActive(true);
        PassSound?.Play();
    }

    protected override void OnLateUpdate()
    {
        Current = null;
        var nearest = float.MaxValue;
        var from = Vehicle?.Position ?? System.Numerics.Vector3.Zero;
        for (var i = 0; i < Objectives.Count; i++)
        {
            var o = Objectives[i];
            if (o is not { IsDestroyed: false, ActiveInHierarchy: true } || o.GetComponent<MarkerPing>() is { Reached: true }) continue;
            var d = Vector3.DistanceSquared(o.Transform.Position, from);
            if (d >= nearest) continue;
            nearest = d;
            Current = o;
        }

        var show = Current is not null && Vehicle is { SceneObject.IsDestroyed: false };
        if (Panel is not null && Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show) return;

        var to = Current!.Transform.Position - Vehicle!.Position;
        var view = Camera.Main?.Transform ?? Vehicle;
        var forward = view.Forward;
        var ahead = MathF.Atan2(forward.X, forward.Z);
        var bearing = MathF.Atan2(to.X, to.Z) - ahead;
        var step = MathF.Tau / GamePlayIcons.ArrowDirections;
        var direction = ((int)MathF.Round(bearing / step) % GamePlayIcons.ArrowDirections + GamePlayIcons.ArrowDirections) % GamePlayIcons.ArrowDirections;
        if (direction != shownDirection && Arrow is not null)
        {
            shownDirection = direction;
            Arrow.Sprite = GamePlayIcons.Compass(direction);
        }

        var metres = Math.Min((int)new Vector2(to.X, to.Z).Length(), Metres.Length - 1);
        if (metres == shownMetres || DistanceText is null) return;
        shownMetres = metres;
        DistanceText.Value = Metres[metres];
    }
}
