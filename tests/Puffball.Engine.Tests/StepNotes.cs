namespace Puffball.Engine.Tests;

/// <summary>Notes its per-frame steps and nothing else; the steps reach subclasses that declare none.</summary>
public class StepNotes : Component
{
    public override void Update() => scene.log.Info($"{gameObject.name}.Update");

    public override void LateUpdate() => scene.log.Info($"{gameObject.name}.LateUpdate");
}
