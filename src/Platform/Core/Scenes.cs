namespace OffRoad.Platform;

/// <summary>Scene loading for behaviours.</summary>
public static class Scenes
{
    private static SceneManager Manager => Engine.Current.Scenes;

    public static Scene Active => Manager.Active;

    /// <summary>Replaces the current scene with <paramref name="name"/> at the start of the next frame.</summary>
    public static void Load(string name) => Manager.Load(name);

    public static void Load(int buildIndex) => Manager.Load(buildIndex);

    public static SceneLoadOperation LoadAsync(string name) => Manager.LoadAsync(name);

    public static SceneLoadOperation LoadAsync(int buildIndex) => Manager.LoadAsync(buildIndex);

    public static int Count => Manager.Table.Count;
}
