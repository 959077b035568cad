/*
 * Records lifecycle hooks as text so that tests can compare the order in which they ran. Each hook
 * goes through `Note`, which appends the label and hook name to `Journal`; contacts are also kept
 * as objects in `Contacts`.
 */
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Tests;

/// <summary>A behaviour that writes every hook it hears into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Give several recorders the same list, with different labels, to see their hooks in one
    /// sequence; by default each has its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";
    public List<(Collider Other, bool Trigger)> Contacts { get; } = new();

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");

    protected internal override void OnContact(Collider other, bool isTrigger)
    {
        Contacts.Add((other, isTrigger));
        Note("contact:" + other.Object.Name);
    }
}
