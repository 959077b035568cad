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
    // made when first needed: every ball carries an animator, few of them are ever told anything
    private Dictionary<string, Func<Animator, IEnumerator>>? _scripts;
    private Dictionary<string, bool>? _bools;
    private List<string>? _history;
    private Routine? _running;

    /// <summary>The trigger or clip that started the current script, or null.</summary>
    public string? Playing { get; private set; }
    public IReadOnlyList<string> History => _history ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void On(string name, Func<Animator, IEnumerator> script) => (_scripts ??= new())[name] = script;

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
        (_bools ??= new())[name] = value;
        (_history ??= new()).Add($"{name}={value}");
        if (value && _scripts != null && _scripts.ContainsKey(name)) Run(name);
    }

    public bool GetBool(string name) => _bools != null && _bools.TryGetValue(name, out var v) && v;

    private void Run(string name)
    {
        (_history ??= new()).Add(name);
        if (_scripts == null || !_scripts.TryGetValue(name, out var script) || !SceneObjectExtensions.IsAlive(this)) return;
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
