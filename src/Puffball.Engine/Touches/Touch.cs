using System.Numerics;

namespace Puffball.Engine.Touches;

/// <summary>
/// One finger in this frame; the position is in canvas units, origin top left. <see cref="onInterface"/>
/// is set by the scene for a finger whose press the interface took (a button or a modal layer):
/// the play field leaves such a finger alone until it lifts.
/// </summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, bool onInterface = false);
