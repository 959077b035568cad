using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Drawing;

/// <summary>
/// Named triggers, bools and clips mapped to scripted animations: a script registered for a
/// trigger or clip name runs as a routine of the animator when that name is set or played.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Func<Animator, IEnumerator>> _scripts = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly List<string> _history = new();
    private Routine? _running;

    /// <summary>The trigger or clip that started the current script, or null.</summary>
    public string? Playing { get; private set; }
    public IReadOnlyList<string> History => _history;

    public void On(string name, Func<Animator, IEnumerator> script) => _scripts[name] = script;

    public void SetTrigger(string name) => Run(name);

    public void Play(string clip) => Run(clip);

    public void Stop()
    {
        _running?.Stop();
        _running = null;
        Playing = null;
    }

    public bool IsPlaying(string? name = null) =>
        _running is { IsDone: false } && (name == null || Playing == name);

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        _history.Add($"{name}={value}");
        if (value && _scripts.ContainsKey(name)) Run(name);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    private void Run(string name)
    {
        _history.Add(name);
        if (!_scripts.TryGetValue(name, out var script) || !SceneObjectExtensions.IsAlive(this)) return;
        if (!Object.ActiveInHierarchy) return;
        _running?.Stop();
        Playing = name;
        _running = StartRoutine(Wrap(script(this)));
    }

    private IEnumerator Wrap(IEnumerator body)
    {
        yield return body;
        Playing = null;
    }
}
