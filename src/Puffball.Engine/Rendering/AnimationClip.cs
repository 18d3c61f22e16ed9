namespace Puffball.Engine.Rendering;

/// <summary>A clip that poses its target at a time from 0 to <see cref="length"/> seconds.</summary>
public sealed record AnimationClip(string name, float length, Action<SceneObject, float> sample);
