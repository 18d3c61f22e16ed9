using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Puffball.Engine.SceneGraph;

/// <summary>Which per-frame steps a component type has of its own, looked up once a type for every scene of the process.</summary>
internal static class FrameSteps
{
    private const DynamicallyAccessedMemberTypes steps = DynamicallyAccessedMemberTypes.PublicMethods;

    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> known = new();

    public static (bool update, bool lateUpdate) Of([DynamicallyAccessedMembers(steps)] Type type)
    {
        if (!known.TryGetValue(type, out var found))
        {
            found = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
            known.TryAdd(type, found);
        }

        return found;
    }

    private static bool Overrides([DynamicallyAccessedMembers(steps)] Type type, string step) =>
        type.GetMethod(step, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
