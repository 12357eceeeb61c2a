using System.Collections;
using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Framework;

/// <summary>The spinner of the older loading scene: mutes the game sounds, spins, and opens the gameplay scene (or the scene it is given) after a second.</summary>
public sealed class LoadingSpin : Behaviour
{
    public const string GameplaySceneName = "GamePlay";

    private const float WaitBeforeLoading = 1f;

    public SceneObject? GameSounds;

    /// <summary>The scene opened after the wait; the gameplay scene unless the scene sets another.</summary>
    public string SceneToLoad = GameplaySceneName;
    public Vector3 rotationDirection;

    protected override void OnStarted() => StartRoutine(MuteThenLoad());

    protected override void OnUpdate() => Transform.Rotate(rotationDirection * GameTime.DeltaTime);

    private IEnumerator MuteThenLoad()
    {
        if (GameSounds?.GetComponent<AudioSource>() is { } sounds) sounds.Volume = 0f;
        yield return new WaitSeconds(WaitBeforeLoading);
        Scenes.Load(SceneToLoad);
    }
}
