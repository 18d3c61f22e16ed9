/*
 * Describes one ring of a level, from which GamePlayManager.CreateRings builds it.
 */
namespace Puffball.Core;

public sealed class RingsData
{
    public int type;
    public Vector3 position;
    public Vector3 scale;
}
