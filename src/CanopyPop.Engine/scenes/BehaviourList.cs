namespace CanopyPop.Engine.Scenes;

/// <summary>Tracks every behaviour of the runtime and calls its lifecycle hooks at the right moments.</summary>
public sealed class BehaviourList
{
    private readonly Runtime _runtime;
    private readonly List<Behaviour> _all = new();
    // behaviours whose type overrides the hook, in creation order: most override none of them
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _steppers = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<Behaviour> _awaitingCreate = new();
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
        if ((b.Overrides & Behaviour.Hooks.Update) != 0) _updaters.Add(b);
        if ((b.Overrides & Behaviour.Hooks.PhysicsStep) != 0) _steppers.Add(b);
        if ((b.Overrides & Behaviour.Hooks.LateUpdate) != 0) _lateUpdaters.Add(b);
        if (_buildDepth > 0) _awaitingCreate.Add(b);
        else Refresh(b);
    }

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
            b.Created = true;
            Guard(b, b.OnCreate);
            if (b.IsRemoved || b.Object.IsDestroyed || !b.Object.ActiveInHierarchy) return;
        }
        var live = b.Enabled;
        if (live == b.Live) return;
        b.Live = live;
        if (live)
        {
            Guard(b, b.OnEnable);
            if (!b.Started) _toStart.Add(b);
        }
        else Guard(b, b.OnDisable);
    }

    internal void Destroyed(Behaviour b)
    {
        if (b.Live) { b.Live = false; Guard(b, b.OnDisable); }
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

    internal void RunUpdates() => RunHook(_updaters, UpdateHook);

    /// <summary>A behaviour stopped its frame hook: it leaves the list at the next compaction.</summary>
    internal void StoppedUpdating() => _needsCompaction = true;

    internal void RunPhysicsSteps() => RunHook(_steppers, PhysicsStepHook);

    internal void RunLateUpdates() => RunHook(_lateUpdaters, LateUpdateHook);

    private static readonly Action<Behaviour> UpdateHook = b => b.OnUpdate();
    private static readonly Action<Behaviour> PhysicsStepHook = b => b.OnPhysicsStep();
    private static readonly Action<Behaviour> LateUpdateHook = b => b.OnLateUpdate();

    /// <summary>Calls the hook on every live behaviour of the list (those whose type overrides it).</summary>
    private void RunHook(List<Behaviour> list, Action<Behaviour> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Live || !b.Started || (b.UpdatesStopped && list == _updaters) || !b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) when (!_runtime.RethrowFaults)
            {
                _runtime.Log.Error($"{b.GetType().Name} on '{b.Object.Name}': {e}");
            }
        }
    }

    internal void Broadcast(Action<Behaviour> hook)
    {
        foreach (var b in _all.ToArray())
            if (b.Created && !b.IsRemoved && !b.Object.IsDestroyed) Guard(b, () => hook(b));
    }

    private static readonly Predicate<Behaviour> Gone = b => b.IsRemoved || b.Object.IsDestroyed;
    private static readonly Predicate<Behaviour> GoneOrStopped = b => Gone(b) || b.UpdatesStopped;

    internal void Compact()
    {
        if (!_needsCompaction) return;
        _all.RemoveAll(Gone);
        _updaters.RemoveAll(GoneOrStopped);
        _steppers.RemoveAll(Gone);
        _lateUpdaters.RemoveAll(Gone);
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

    internal bool IsBuilding => _buildDepth > 0;

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        _runtime.Physics.FinishBuild();
        var pending = _awaitingCreate.ToArray();
        _awaitingCreate.Clear();
        foreach (var b in pending) Refresh(b);
    }

    private sealed class BuildScope(BehaviourList owner) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndBuild();
        }
    }
}
