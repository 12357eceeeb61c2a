namespace OffRoad.Platform;

/// <summary>
/// Templates are object trees kept outside the live scenes: they get no moments and are copied into
/// a scene with <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public static class Template
{
    public static SceneObject Build(Func<SceneObject> build) => Engine.Current.BuildTemplate(build);
}
