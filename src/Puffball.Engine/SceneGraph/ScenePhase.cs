namespace Puffball.Engine.SceneGraph;

/// <summary>Where in the frame the scene currently is.</summary>
public enum ScenePhase
{
    Idle,
    Input,
    Timed,
    FirstFrame,
    Update,
    Contacts,
    EndOfFrame,
    Destruction,
}
