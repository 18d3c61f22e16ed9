namespace Puffball.Screens;

/// <summary>Where a skin cell stands, whichever kind of skin it sells; each cell keeps it under its own <c>Status</c>, value for value.</summary>
internal enum SkinStatus
{
    NeedToBuy = 0,
    UseIt = 1,
    Active = 2,
}
