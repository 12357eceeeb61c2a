using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Removes its object once it has lived <see cref="destroyTime"/> game seconds.</summary>
public sealed class destroyAfter : Behaviour
{
    public float destroyTime = 5f;

    private float timer;

    protected override void OnUpdate()
    {
        timer += GameTime.DeltaTime;
        if (timer >= destroyTime) SceneObject.Destroy(SceneObject);
    }
}
