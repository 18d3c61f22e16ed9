namespace Puffball.Screens;

/// <summary>One ring item of the shop's catalogue: its picture, video option, price and the level it opens at.</summary>
public sealed class RingClass
{
    public Sprite? icon;
    public int ads;
    public int diamonds;
    public int unlockLevel;
}
