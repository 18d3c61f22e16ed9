namespace Puffball.Core;

/// <summary>Asks the host for 60 frames per second.</summary>
public sealed class TargetFrameRate : Component
{
    public override void Start() => scene.targetFrameRate = 60;
}
