namespace Puffball.Engine.SceneGraph;

/// <summary>
/// A component that can be put back as it was made, so that an object of a kept template
/// (<see cref="ObjectTemplate.kept"/>) is taken again instead of being built anew. Every component of
/// a kept template is one.
/// </summary>
public interface IReusable
{
    /// <summary>Sets every field to what a new component holds; the constructor calls it too, so the values are written once.</summary>
    void Renew();
}
