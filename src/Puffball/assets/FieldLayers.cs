namespace Puffball.Assets;

/// <summary>
/// The play field's contact layers, set by the object templates. Walls and the end line stay on
/// layer 0 and meet every layer. Only these pairs are ever acted on: a ball bursts on a wall and is
/// judged by a ring, a ring on the end line loses the level, a freeze pickup is taken by a ball and
/// gone at the end line. A station is found only by a touch's point probe, so it meets nothing,
/// and a level's rings, however crowded, are never compared with one another.
/// </summary>
public static class FieldLayers
{
    public const int lines = 0;
    public const int ring = 1;
    public const int ball = 2;
    public const int pickup = 3;
    public const int station = 4;

    // What each meets, worked out once: every ball, ring and pickup made takes one.
    private static readonly uint ringMeets = ContactLayers.Of(lines, ball);
    private static readonly uint ballMeets = ContactLayers.Of(lines, ring, pickup);
    private static readonly uint pickupMeets = ContactLayers.Of(lines, ball);

    public static void Ring(Collider2D collider) => Put(collider, ring, ringMeets);

    public static void Ball(Collider2D collider) => Put(collider, ball, ballMeets);

    public static void Pickup(Collider2D collider) => Put(collider, pickup, pickupMeets);

    public static void Station(Collider2D collider) => Put(collider, station, ContactLayers.none);

    private static void Put(Collider2D collider, int layer, uint meets)
    {
        collider.layer = layer;
        collider.meets = meets;
    }
}
