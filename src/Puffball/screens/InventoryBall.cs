namespace Puffball.Screens;

/// <summary>The shop's catalogue of balls, made with the scene.</summary>
public sealed class InventoryBall
{
    public List<BallClass> balls = [];
}
