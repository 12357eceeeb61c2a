namespace OffRoad.Platform;

/// <summary>
/// An asynchronous scene load. Progress runs from 0 to 0.9 while the scene is prepared, waits at
/// 0.9 while activation is held back, and reaches 1 when the scene has replaced the current one.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    internal Scene? Prepared { get; set; }
}
