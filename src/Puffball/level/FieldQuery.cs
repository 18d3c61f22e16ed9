namespace Puffball.Level;

/// <summary>
/// What stands on the play field, read off the level's containers in their order: for the host's
/// keys and state dump, the headless driver and the tools.
/// </summary>
public static class FieldQuery
{
    public static List<BlowStation> Stations(GamePlayManager level) => Children<BlowStation>(level.blowStationsContainer);

    public static List<Ring> Rings(GamePlayManager level) => Children<Ring>(level.ringStationContainer);

    /// <summary>The freeze pickups on the field; they share the stations' container.</summary>
    public static List<PowerFreeze> Pickups(GamePlayManager level) => Children<PowerFreeze>(level.blowStationsContainer);

    /// <summary>Every ball and egg, held or fired.</summary>
    public static List<Ball> Balls(GamePlayManager level) => Children<Ball>(level.firedBallsContainer);

    private static List<T> Children<T>(Transform container) where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i).gameObject;
            if (!child.isDestroyed && child.GetComponent<T>() is { } component)
            {
                found.Add(component);
            }
        }

        return found;
    }
}
