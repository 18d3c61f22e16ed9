using System.Numerics;

namespace Puffball.Engine;

/// <summary>One finger in this frame; the position is in canvas units, origin top left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);
