namespace Puffball.Engine.SceneGraph;

/// <summary>A recipe for an object and its children; each instance is built afresh.</summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    public string name { get; } = name;

    internal void Build(SceneObject root) => build(root);
}
