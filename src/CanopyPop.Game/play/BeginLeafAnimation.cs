using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>On the vine's leaf: tells the vine when the leaf has finished growing.</summary>
public sealed class BeginLeafAnimation : Behaviour
{
    public bool finished;

    /// <summary>Called at the end of the leaf's growing animation.</summary>
    public void OnFinishedAnimation() => finished = true;

    public void OnFinished(Action callback) => StartRoutine(WaitFinished(callback));

    private IEnumerator WaitFinished(Action callback)
    {
        while (!finished) yield return Wait.PhysicsStep;
        callback();
    }
}
