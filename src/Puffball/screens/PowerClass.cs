namespace Puffball.Screens;

/// <summary>One power item of the shop's catalogue: its picture, video option, price and the level it opens at.</summary>
public sealed class PowerClass
{
    public Sprite? icon;
    public int ads;
    public int diamonds;
    public int unlockLevel;
}
