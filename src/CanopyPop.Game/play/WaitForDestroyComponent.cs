using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>Marks an object about to be destroyed; the end of a shot waits while any carries it.</summary>
public sealed class WaitForDestroyComponent : Behaviour
{
    /// <summary>Holds while any object in the scene carries the marker.</summary>
    public static bool WaitWhileDestroy()
    {
        var runtime = Runtime.Current;
        return runtime != null && runtime.FindObjectOfType<WaitForDestroyComponent>() != null;
    }
}
