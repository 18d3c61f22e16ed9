namespace Puffball.Engine.SceneGraph;

/// <summary>
/// A recipe for an object and its children. A kept template's objects go back to the scene's pool
/// for it when destroyed, and the next instance is built again over one of them: the same build on
/// the same objects and components, each put back as new first (<see cref="IReusable"/>).
/// </summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build, bool kept = false)
{
    public string name { get; } = name;

    /// <summary>Its destroyed objects are kept and built again, for what the game makes and destroys in play.</summary>
    public bool kept { get; } = kept;

    internal void Build(SceneObject root) => build(root);
}
