namespace OffRoad.Platform;

/// <summary>The scenes a game carries, by name, in build order; each has a builder that creates its objects.</summary>
public sealed class SceneTable
{
    private readonly List<(string Name, Action<Scene> Build)> entries = [];

    public int Count => entries.Count;

    /// <summary>Adds a scene; its build index is its position in the table.</summary>
    public SceneTable Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene \"{name}\" is already in the table.", nameof(name));
        entries.Add((name, build));
        return this;
    }

    public int IndexOf(string name) => entries.FindIndex(e => e.Name == name);

    public string NameOf(int buildIndex) => entries[buildIndex].Name;

    internal Action<Scene> BuilderOf(int buildIndex) => entries[buildIndex].Build;

    public IEnumerable<string> Names => entries.Select(e => e.Name);
}
