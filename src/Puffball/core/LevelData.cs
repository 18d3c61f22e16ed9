/*
 * Groups one level's stations and rings, as LevelDocument.ParseLevel fills them.
 */
namespace Puffball.Core;

public sealed class LevelData
{
    public List<BlowStationData> blowStations = [];
    public List<RingsData> rings = [];
}
