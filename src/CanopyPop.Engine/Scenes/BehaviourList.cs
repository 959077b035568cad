/*
 * Moves each behaviour through create, enable, start, per-frame hooks, disable and destroy.
 * Attached and Refresh bring the Created and Live flags into line with the object's state and
 * queue newly enabled behaviours, and RunStarts later starts them. The runtime's frame calls
 * RunStarts before the physics, update and late-update passes, and Compact near its end, so dead
 * entries stay in the list until then. Hooks run guarded and may re-enter this class, which is why
 * flags change before the hook is called.
 */
namespace CanopyPop.Engine.Scenes;

/// <summary>Tracks every behaviour of the runtime and calls its lifecycle hooks at the right moments.</summary>
public sealed class BehaviourList
{
    private readonly Runtime _runtime;
    private readonly List<Behaviour> _all = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<Behaviour> _awaitingCreate = new();
    /// <summary>
    /// Builds can nest; creation is held back until this count returns to zero.
    /// </summary>
    private int _buildDepth;
    private bool _needsCompaction;

    internal BehaviourList(Runtime runtime) => _runtime = runtime;

    public int Count => _all.Count;

    /// <summary>While building a template or a scene, creation hooks wait until the whole build is done.</summary>
    public IDisposable Building()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void Attached(Behaviour b)
    {
        _all.Add(b);
        if (_buildDepth > 0) _awaitingCreate.Add(b);
        else Refresh(b);
    }

    /// <summary>
    /// Safe to repeat: hooks run only when a flag really changes. On an inactive object creation
    /// waits, so OnCreate first runs once the object is active in the hierarchy.
    /// </summary>
    internal void Refresh(Behaviour b)
    {
        if (b.IsRemoved || b.Object.IsDestroyed) return;
        if (_buildDepth > 0 && _awaitingCreate.Contains(b)) return;
        if (!b.Object.ActiveInHierarchy)
        {
            if (b.Live) { b.Live = false; Guard(b, b.OnDisable); }
            return;
        }
        if (!b.Created)
        {
            // Set before the hook, so a Refresh caused by OnCreate cannot create it a second time.
            b.Created = true;
            Guard(b, b.OnCreate);
            // OnCreate may have removed the behaviour or destroyed or deactivated its object;
            // enabling it then would be wrong.
            if (b.IsRemoved || b.Object.IsDestroyed || !b.Object.ActiveInHierarchy) return;
        }
        var live = b.Enabled;
        if (live == b.Live) return;
        b.Live = live;
        if (live)
        {
            Guard(b, b.OnEnable);
            // Disabling and enabling again before the start queues it twice; the Started check in
            // RunStarts drops the duplicate.
            if (!b.Started) _toStart.Add(b);
        }
        else Guard(b, b.OnDisable);
    }

    internal void Destroyed(Behaviour b)
    {
        if (b.Live) { b.Live = false; Guard(b, b.OnDisable); }
        // Comes after OnDisable, so routines started by that hook are stopped too.
        _runtime.Routines.StopAll(b);
        if (b.Created) Guard(b, b.OnDestroy);
        _needsCompaction = true;
    }

    internal void Removed(Behaviour b, bool wasLive)
    {
        if (wasLive && b.Live) { b.Live = false; Guard(b, b.OnDisable); }
        if (b.Created) Guard(b, b.OnDestroy);
        _needsCompaction = true;
    }

    internal void RunStarts()
    {
        // OnStart may enable further behaviours, which the next pass starts. Eight passes bound a
        // chain that keeps adding more; the remainder stays queued for the next call.
        for (var pass = 0; pass < 8 && _toStart.Count > 0; pass++)
        {
            var batch = _toStart.ToArray();
            _toStart.Clear();
            foreach (var b in batch)
            {
                // one that is not live now is queued again when it becomes enabled
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Guard(b, b.OnStart);
            }
        }
    }

    internal void RunUpdates() => RunHook(Behaviour.Hooks.Update, UpdateHook);

    internal void RunPhysicsSteps() => RunHook(Behaviour.Hooks.PhysicsStep, PhysicsStepHook);

    internal void RunLateUpdates() => RunHook(Behaviour.Hooks.LateUpdate, LateUpdateHook);

    private static readonly Action<Behaviour> UpdateHook = b => b.OnUpdate();
    private static readonly Action<Behaviour> PhysicsStepHook = b => b.OnPhysicsStep();
    private static readonly Action<Behaviour> LateUpdateHook = b => b.OnLateUpdate();

    /// <summary>Calls the hook on every live behaviour whose type overrides it; the others are skipped at no cost.</summary>
    private void RunHook(Behaviour.Hooks hook, Action<Behaviour> call)
    {
        // Behaviours attached during the pass lie beyond this count and wait for the next one.
        // Entries leave the list only in Compact, so the indexes hold.
        var count = _all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _all[i];
            if ((b.Overrides & hook) == 0 || !b.Live || !b.Started || !b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) when (!_runtime.RethrowFaults)
            {
                _runtime.Log.Error($"{b.GetType().Name} on '{b.Object.Name}': {e}");
            }
        }
    }

    internal void Broadcast(Action<Behaviour> hook)
    {
        // Iterates over a copy because a hook may attach behaviours and change the list.
        foreach (var b in _all.ToArray())
            if (b.Created && !b.IsRemoved && !b.Object.IsDestroyed) Guard(b, () => hook(b));
    }

    internal void Compact()
    {
        if (!_needsCompaction) return;
        _all.RemoveAll(b => b.IsRemoved || b.Object.IsDestroyed);
        _needsCompaction = false;
    }

    /// <summary>A fault in one behaviour's hook is logged and does not stop the frame.</summary>
    internal void Guard(Behaviour b, Action hook)
    {
        try { hook(); }
        catch (Exception e) when (!_runtime.RethrowFaults)
        {
            _runtime.Log.Error($"{b.GetType().Name} on '{b.Object.Name}': {e}");
        }
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var pending = _awaitingCreate.ToArray();
        // Emptied before the refreshes, since a creation hook may open a new build that fills the
        // list again.
        _awaitingCreate.Clear();
        foreach (var b in pending) Refresh(b);
    }

    private sealed class BuildScope(BehaviourList owner) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            // A second Dispose would lower the depth twice and end an enclosing build early.
            if (_done) return;
            _done = true;
            owner.EndBuild();
        }
    }
}
