using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>Marks an object about to be destroyed; the end of a shot waits while any carries it.</summary>
public sealed class WaitForDestroyComponent : Behaviour
{
    // the markers made so far, so the wait asked every frame needs no walk over the whole scene
    private static readonly List<WaitForDestroyComponent> Made = new();

    static WaitForDestroyComponent() => Runtime.Resetting += Made.Clear;

    protected override void OnCreate() => Made.Add(this);

    /// <summary>Holds while any object in the scene carries the marker.</summary>
    public static bool WaitWhileDestroy()
    {
        var runtime = Runtime.Current;
        if (runtime == null) return false;
        Made.RemoveAll(Gone);
        foreach (var m in Made)
            if (m.Runtime == runtime && m.Object.ActiveInHierarchy) return true;
        return false;
    }

    private static readonly Predicate<WaitForDestroyComponent> Gone = m => !m.IsAlive();
}
