using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Puffball.Core;

/// <summary>
/// One object of a kind for each live scene, found through the scene: scenes that run side by side
/// on several threads never see each other's, and a scene that is dropped takes its entry with it.
/// The weak table may make a value with its parameterless constructor, so a trimmed build keeps it.
/// </summary>
public sealed class SceneRegistry<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>
    where T : class
{
    private readonly ConditionalWeakTable<Scene, T> entries = [];

    /// <summary>The scene's object; asking before it was registered is a fault in the set-up order.</summary>
    public T this[Scene scene] =>
        entries.TryGetValue(scene, out var value) ? value : throw new InvalidOperationException($"This scene has no {typeof(T).Name} yet.");

    public T? Find(Scene scene) => entries.TryGetValue(scene, out var value) ? value : null;

    public void Register(Scene scene, T value) => entries.AddOrUpdate(scene, value);
}
