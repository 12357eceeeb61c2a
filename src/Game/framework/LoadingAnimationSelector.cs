using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Framework;

/// <summary>
/// A design aid on the loading animation holder: of the children tagged "AnimatedIcon" only the
/// chosen one shows, and it complains every frame until the others are removed.
/// </summary>
public sealed class LoadingAnimationSelector : Behaviour
{
    public const string CandidateTag = "AnimatedIcon";
    public const string NotFinalizedError = "Havent Finalized Loading Screen Animation Yet !!";

    public string[] names = [];
    public int LoadedAnimationIndex;

    private readonly List<SceneObject> candidates = [];

    protected override void OnUpdate()
    {
        names = new string[GetLength()];
        for (var i = 0; i < candidates.Count; i++)
        {
            names[i] = candidates[i].Name;
            candidates[i].SetActive(i == LoadedAnimationIndex);
        }

        if (names.Length > 1) Log.Error(NotFinalizedError);
    }

    public int GetLength()
    {
        CollectCandidates();
        return candidates.Count;
    }

    // The name is the design tool's own; it has nothing to do with object finalizers.
#pragma warning disable CS0465
    public void Finalize()
#pragma warning restore CS0465
    {
        CollectCandidates();
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i == LoadedAnimationIndex) continue;
            // Hidden and detached now, so neither the screen nor the next count sees it before it is gone.
            candidates[i].SetActive(false);
            candidates[i].Transform.SetParent(null);
            SceneObject.Destroy(candidates[i]);
        }

        // The chosen one is now the only candidate; left at its old index the next frame would hide it.
        LoadedAnimationIndex = 0;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.CompareTag(CandidateTag) && !child.IsDestroyed) candidates.Add(child);
        }
    }
}
