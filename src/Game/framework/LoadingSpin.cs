using System.Collections;
using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Framework;

/// <summary>The spinner of the older loading scene: mutes the game sounds, spins, and opens the gameplay scene after a second.</summary>
public sealed class LoadingSpin : Behaviour
{
    public const string GameplaySceneName = "GamePlay";

    private const float WaitBeforeLoading = 1f;

    public SceneObject? GameSounds;
    public Vector3 rotationDirection;

    protected override void OnStarted() => StartRoutine(MuteThenLoad());

    protected override void OnUpdate() => Transform.Rotate(rotationDirection * GameTime.DeltaTime);

    private IEnumerator MuteThenLoad()
    {
        if (GameSounds?.GetComponent<AudioSource>() is { } sounds) sounds.Volume = 0f;
        yield return new WaitSeconds(WaitBeforeLoading);
        Scenes.Load(GameplaySceneName);
    }
}
