namespace Puffball.Assets;

/// <summary>
/// Where a point of a ring picture lies on the hoop: <paramref name="distance"/> from the tube's
/// centre line (frame units), <paramref name="across"/> the same as a fraction of the tube's half
/// thickness (−1 inner edge, 1 outer edge), <paramref name="around"/> the angle round the ring and
/// the tube's surface <paramref name="normal"/> there.
/// </summary>
internal readonly record struct HoopPoint(float distance, float across, float around, Vector3 normal);
