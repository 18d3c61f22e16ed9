using System.Numerics;

namespace Puffball.Engine.Rendering;

/// <summary>An orthographic camera whose view fills the canvas.</summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;

    public float aspect { get; set; } = Canvas.width / Canvas.height;

    /// <summary>World point to canvas units (origin top left, y down).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var center = transform.position;
        var halfWidth = orthographicSize * aspect;
        var x = (world.X - center.X) / (2f * halfWidth) * Canvas.width + Canvas.width / 2f;
        var y = Canvas.height / 2f - (world.Y - center.Y) / (2f * orthographicSize) * Canvas.height;
        return new Vector3(x, y, 0f);
    }

    /// <summary>The canvas point over a world point, where a finger would touch it.</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var screen = WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Canvas units (origin top left, y down) to a world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var center = transform.position;
        var halfWidth = orthographicSize * aspect;
        var x = center.X + (screen.X - Canvas.width / 2f) / Canvas.width * 2f * halfWidth;
        var y = center.Y + (Canvas.height / 2f - screen.Y) / Canvas.height * 2f * orthographicSize;
        return new Vector3(x, y, 0f);
    }
}
