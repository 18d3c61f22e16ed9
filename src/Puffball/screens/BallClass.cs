namespace Puffball.Screens;

/// <summary>One ball item of the shop's catalogue: its picture, video option, price and the level it opens at.</summary>
public sealed class BallClass
{
    public Sprite? icon;
    public int ads;
    public int diamonds;
    public int unlockLevel;
}
