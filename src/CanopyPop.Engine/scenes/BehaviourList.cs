namespace CanopyPop.Engine.Scenes;

/// <summary>Tracks every behaviour of the runtime and calls its lifecycle hooks at the right moments.</summary>
public sealed class BehaviourList
{
    private readonly Runtime _runtime;
    private readonly List<Behaviour> _all = new();
    // the live behaviours whose type overrides the hook, in creation order: most override none of
    // them, and most that do rest (a ball in the grid); one that goes quiet leaves its lists at the
    // next compaction and comes back in its place when it is live again
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _steppers = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private long _nextSeq;
    // the list a hook is being called over, where the call has got to, and the last behaviour made before it began
    private List<Behaviour>? _walking;
    private int _walkAt;
    private long _walkLast;
    private readonly List<Behaviour> _toStart = new();
    private readonly List<Behaviour> _awaitingCreate = new();
    private readonly List<Behaviour> _starting = new();
    private readonly Stack<List<Behaviour>> _spareLists = new();
    private int _buildDepth;
    private bool _needsCompaction;
    // a behaviour went for good since the last compaction (most frames only some go quiet)
    private bool _anyGone;

    internal BehaviourList(Runtime runtime) => _runtime = runtime;

    public int Count => _all.Count;

    /// <summary>While building a template or a scene, creation hooks wait until the whole build is done.</summary>
    public BuildScope Building()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void Attached(Behaviour b)
    {
        _all.Add(b);
        b.Seq = ++_nextSeq;
        if ((b.Overrides & Behaviour.Hooks.Update) != 0) { _updaters.Add(b); b.Listed |= Behaviour.Hooks.Update; }
        if ((b.Overrides & Behaviour.Hooks.PhysicsStep) != 0) { _steppers.Add(b); b.Listed |= Behaviour.Hooks.PhysicsStep; }
        if ((b.Overrides & Behaviour.Hooks.LateUpdate) != 0) { _lateUpdaters.Add(b); b.Listed |= Behaviour.Hooks.LateUpdate; }
        if (_buildDepth > 0) _awaitingCreate.Add(b);
        else Refresh(b);
    }

    /// <summary>The behaviour gets no hooks for now: it leaves the hook lists at the next compaction.</summary>
    private void GoQuiet(Behaviour b)
    {
        b.Live = false;
        _needsCompaction = true;
    }

    /// <summary>A live behaviour is in the list of each hook its type overrides, in its place by creation.</summary>
    internal void Relist(Behaviour b)
    {
        if (!b.Live) return;
        if (!b.UpdatesStopped && !b.UpdatesPaused) Relist(b, Behaviour.Hooks.Update, _updaters);
        Relist(b, Behaviour.Hooks.PhysicsStep, _steppers);
        Relist(b, Behaviour.Hooks.LateUpdate, _lateUpdaters);
    }

    private void Relist(Behaviour b, Behaviour.Hooks hook, List<Behaviour> list)
    {
        if ((b.Overrides & hook) == 0 || (b.Listed & hook) != 0) return;
        b.Listed |= hook;
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (list[mid].Seq < b.Seq) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, b);
        // the walk goes on as it would have had the behaviour never left: called this time only if it comes later
        if (list == _walking && lo <= _walkAt) _walkAt++;
    }

    internal void Refresh(Behaviour b)
    {
        if (b.IsRemoved || b.Object.IsDestroyed) return;
        if (_buildDepth > 0 && _awaitingCreate.Contains(b)) return;
        if (!b.Object.ActiveInHierarchy)
        {
            if (b.Live) { GoQuiet(b); Guard(b, DisableHook); }
            return;
        }
        if (!b.Created)
        {
            b.Created = true;
            Guard(b, CreateHook);
            if (b.IsRemoved || b.Object.IsDestroyed || !b.Object.ActiveInHierarchy) return;
        }
        var live = b.Enabled;
        if (live == b.Live) return;
        if (!live) GoQuiet(b);
        else
        {
            b.Live = true;
            Relist(b);
        }
        if (live)
        {
            Guard(b, EnableHook);
            if (!b.Started) _toStart.Add(b);
        }
        else Guard(b, DisableHook);
    }

    internal void Destroyed(Behaviour b)
    {
        if (b.Live) { GoQuiet(b); Guard(b, DisableHook); }
        _runtime.Routines.StopAll(b);
        if (b.Created) Guard(b, DestroyHook);
        _needsCompaction = _anyGone = true;
    }

    internal void Removed(Behaviour b, bool wasLive)
    {
        if (wasLive && b.Live) { GoQuiet(b); Guard(b, DisableHook); }
        if (b.Created) Guard(b, DestroyHook);
        _needsCompaction = _anyGone = true;
    }

    internal void RunStarts()
    {
        for (var pass = 0; pass < 8 && _toStart.Count > 0; pass++)
        {
            var batch = _starting;
            batch.Clear();
            batch.AddRange(_toStart);
            _toStart.Clear();
            foreach (var b in batch)
            {
                // one that is not live now is queued again when it becomes enabled
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Guard(b, StartHook);
            }
        }
        _starting.Clear();
    }

    internal void RunUpdates() => RunHook(_updaters, UpdateHook);

    /// <summary>A behaviour stopped or paused its frame hook: it leaves the list at the next compaction.</summary>
    internal void StoppedUpdating() => _needsCompaction = true;

    internal void RunPhysicsSteps() => RunHook(_steppers, PhysicsStepHook);

    internal void RunLateUpdates() => RunHook(_lateUpdaters, LateUpdateHook);

    private static readonly Action<Behaviour> CreateHook = b => b.OnCreate();
    private static readonly Action<Behaviour> EnableHook = b => b.OnEnable();
    private static readonly Action<Behaviour> StartHook = b => b.OnStart();
    private static readonly Action<Behaviour> DisableHook = b => b.OnDisable();
    private static readonly Action<Behaviour> DestroyHook = b => b.OnDestroy();
    private static readonly Action<Behaviour> UpdateHook = b => b.OnUpdate();
    private static readonly Action<Behaviour> PhysicsStepHook = b => b.OnPhysicsStep();
    private static readonly Action<Behaviour> LateUpdateHook = b => b.OnLateUpdate();

    /// <summary>
    /// Calls the hook on every live behaviour of the list (those whose type overrides it) that was
    /// there when the call began: one made meanwhile waits for the next time.
    /// </summary>
    private void RunHook(List<Behaviour> list, Action<Behaviour> call)
    {
        _walking = list;
        _walkLast = _nextSeq;
        for (_walkAt = 0; _walkAt < list.Count; _walkAt++)
        {
            var b = list[_walkAt];
            if (b.Seq > _walkLast) break;
            if (!b.Live || !b.Started || (list == _updaters && (b.UpdatesStopped || b.UpdatesPaused)) || !b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) when (!_runtime.RethrowFaults)
            {
                _runtime.Log.Error($"{b.GetType().Name} on '{b.Object.Name}': {e}");
            }
        }
        _walking = null;
    }

    internal void Broadcast(Action<Behaviour> hook)
    {
        foreach (var b in _all.ToArray())
            if (b.Created && !b.IsRemoved && !b.Object.IsDestroyed) Guard(b, () => hook(b));
    }

    private static readonly Predicate<Behaviour> Gone = b => b.IsRemoved || b.Object.IsDestroyed;
    private static readonly Predicate<Behaviour> QuietForUpdates = b => Unlist(b, Behaviour.Hooks.Update, b.UpdatesStopped || b.UpdatesPaused);
    private static readonly Predicate<Behaviour> QuietForSteps = b => Unlist(b, Behaviour.Hooks.PhysicsStep, false);
    private static readonly Predicate<Behaviour> QuietForLateUpdates = b => Unlist(b, Behaviour.Hooks.LateUpdate, false);

    /// <summary>Whether the behaviour leaves the hook's list: gone, not live, or held back from that hook.</summary>
    private static bool Unlist(Behaviour b, Behaviour.Hooks hook, bool heldBack)
    {
        if (!Gone(b) && b.Live && !heldBack) return false;
        b.Listed &= ~hook;
        return true;
    }

    internal void Compact()
    {
        if (!_needsCompaction) return;
        if (_anyGone) _all.RemoveAll(Gone);
        _anyGone = false;
        _updaters.RemoveAll(QuietForUpdates);
        _steppers.RemoveAll(QuietForSteps);
        _lateUpdaters.RemoveAll(QuietForLateUpdates);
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

    /// <summary>As <see cref="Guard(Behaviour, Action)"/>, with a hook that needs no delegate made for each call.</summary>
    private void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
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
        // a creation hook may build another template, which ends its own build meanwhile
        var pending = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Behaviour>();
        pending.AddRange(_awaitingCreate);
        _awaitingCreate.Clear();
        foreach (var b in pending) Refresh(b);
        pending.Clear();
        _spareLists.Push(pending);
    }

    /// <summary>The build of a template or a scene; disposing it ends the build.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly BehaviourList _owner;

        internal BuildScope(BehaviourList owner) => _owner = owner;

        public void Dispose() => _owner.EndBuild();
    }
}
