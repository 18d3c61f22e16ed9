namespace Puffball.Core;

public sealed class BlowStationData
{
    public Vector3 position;

    /// <summary>Kept from the document but not used: the station count decides a station's scale.</summary>
    public Vector3 scale;
}
