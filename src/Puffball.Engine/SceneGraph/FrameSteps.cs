using System.Collections.Concurrent;
using System.Reflection;

namespace Puffball.Engine.SceneGraph;

/// <summary>Which per-frame steps a component type has of its own, looked up once a type for every scene of the process.</summary>
internal static class FrameSteps
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> known = new();

    public static (bool update, bool lateUpdate) Of(Type type) =>
        known.GetOrAdd(type, static type => (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
