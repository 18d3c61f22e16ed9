namespace Puffball.Desktop;

/// <summary>What the host and the state dump look up in the running game.</summary>
internal static class SceneQuery
{
    /// <summary>The level's blow stations in their order in the container.</summary>
    public static List<BlowStation> Stations(GamePlayManager level) =>
        Children<BlowStation>(level.blowStationsContainer, Constant.tagOfBlowStation);

    public static List<Ring> Rings(GamePlayManager level) => Children<Ring>(level.ringStationContainer, null);

    /// <summary>Balls and eggs, held or flying.</summary>
    public static List<Ball> Balls(GamePlayManager level) => Children<Ball>(level.firedBallsContainer, null);

    private static List<T> Children<T>(Transform container, string? tag) where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i).gameObject;
            if (!child.isDestroyed && (tag is null || child.CompareTag(tag)) && child.GetComponent<T>() is { } component)
            {
                found.Add(component);
            }
        }

        return found;
    }
}
