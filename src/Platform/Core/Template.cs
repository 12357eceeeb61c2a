using System.Runtime.CompilerServices;

namespace OffRoad.Platform;

/// <summary>
/// Templates are object trees kept outside the live scenes: they get no moments and are copied into
/// a scene with <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public static class Template
{
    // Shared templates by key, per engine, so a scene loaded again reuses them instead of building more.
    private static readonly ConditionalWeakTable<Engine, Dictionary<string, SceneObject>> Shared = [];

    public static SceneObject Build(Func<SceneObject> build) => Engine.Current.BuildTemplate(build);

    /// <summary>The template stored under <paramref name="key"/>, built on the first call of this run.</summary>
    public static SceneObject Once(string key, Func<SceneObject> build)
    {
        var store = Shared.GetOrCreateValue(Engine.Current);
        if (store.TryGetValue(key, out var template) && !template.IsDestroyed) return template;
        template = Build(build);
        store[key] = template;
        return template;
    }

    /// <summary>How many templates this run holds.</summary>
    public static int Count => Engine.Current.Scenes.Templates.Roots.Count;
}
