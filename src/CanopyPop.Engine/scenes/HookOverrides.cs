using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace CanopyPop.Engine.Scenes;

/// <summary>
/// Which frame hooks a behaviour's type overrides, found once per type by reflection: a behaviour
/// that does not override a hook is never put in that hook's list. <see cref="Behaviour"/> asks
/// the trimmer to keep its types' methods, so the native build gives the same answers.
/// </summary>
internal static class HookOverrides
{
    public const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, Behaviour.Hooks> ByType = new();

    public static Behaviour.Hooks Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (ByType.TryGetValue(type, out var hooks)) return hooks;
        hooks = Behaviour.Hooks.None;
        if (Overridden(type, nameof(Behaviour.OnUpdate))) hooks |= Behaviour.Hooks.Update;
        if (Overridden(type, nameof(Behaviour.OnPhysicsStep))) hooks |= Behaviour.Hooks.PhysicsStep;
        if (Overridden(type, nameof(Behaviour.OnLateUpdate))) hooks |= Behaviour.Hooks.LateUpdate;
        ByType.TryAdd(type, hooks);
        return hooks;
    }

    private static bool Overridden([DynamicallyAccessedMembers(Methods)] Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
