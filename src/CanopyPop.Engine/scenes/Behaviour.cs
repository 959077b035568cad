using System.Collections;
using System.Diagnostics.CodeAnalysis;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;

namespace CanopyPop.Engine.Scenes;

/// <summary>
/// Game code attached to a scene object. The runtime calls the hooks below; a disabled behaviour
/// gets no frame or step calls but still hears contacts, and its routines keep running.
/// Deactivating or destroying the object ends its routines.
/// </summary>
[DynamicallyAccessedMembers(HookOverrides.Methods)]
public abstract class Behaviour : Component
{
    internal bool Created;
    internal bool Started;
    internal bool Live;
    internal bool UpdatesStopped;
    internal bool UpdatesPaused;
    internal readonly Hooks Overrides;
    /// <summary>The hook lists the behaviour is in now.</summary>
    internal Hooks Listed;
    /// <summary>Its place in the order of creation, which the hook lists keep.</summary>
    internal long Seq;

    [Flags]
    internal enum Hooks { None = 0, Update = 1, PhysicsStep = 2, LateUpdate = 4 }

    protected Behaviour() => Overrides = HookOverrides.Of(GetType());

    /// <summary>The frame hook has nothing more to do for the rest of this behaviour's life: it is no longer called.</summary>
    protected void StopUpdates()
    {
        if (UpdatesStopped) return;
        UpdatesStopped = true;
        Runtime.Behaviours.StoppedUpdating();
    }

    /// <summary>
    /// The frame hook is not called until <see cref="ResumeUpdates"/> (a behaviour with nothing to do
    /// for a while leaves the frame's list, so resting costs nothing).
    /// </summary>
    protected void PauseUpdates()
    {
        if (UpdatesPaused) return;
        UpdatesPaused = true;
        Runtime.Behaviours.StoppedUpdating();
    }

    /// <summary>The frame hook is called again from now on, in its place among the others.</summary>
    protected void ResumeUpdates()
    {
        if (!UpdatesPaused) return;
        UpdatesPaused = false;
        Runtime.Behaviours.Relist(this);
    }

    /// <summary>Once, when the object is first active (after the whole template or scene is built).</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the first frame hook.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>A contact with <paramref name="other"/> began (a trigger overlap or a collision).</summary>
    protected internal virtual void OnContact(Collider other, bool isTrigger) { }
    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerUp() { }
    /// <summary>The pointer was pressed and released over this object's collider.</summary>
    protected internal virtual void OnPointerClick() { }
    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }

    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected internal override void Attached() => Runtime.Behaviours.Attached(this);
    protected internal override void EnabledChanged() => Runtime.Behaviours.Refresh(this);
    protected internal override void ActiveChanged()
    {
        if (!Object.ActiveInHierarchy) Runtime.Routines.StopAll(this);
        Runtime.Behaviours.Refresh(this);
    }

    protected internal override void ObjectDestroyed() => Runtime.Behaviours.Destroyed(this);

    protected internal override void Removing(bool wasLive)
    {
        Runtime.Routines.StopAll(this);
        Runtime.Behaviours.Removed(this, wasLive);
    }
}
