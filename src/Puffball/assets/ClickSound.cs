namespace Puffball.Assets;

/// <summary>What a button plays as it is pressed, before its handler runs.</summary>
public enum ClickSound
{
    /// <summary>The ordinary click.</summary>
    click,

    /// <summary>The softer click of a button that leads back.</summary>
    back,

    /// <summary>Nothing: the handler picks its own sound (a locked level, the gift, a refused purchase).</summary>
    none,
}
