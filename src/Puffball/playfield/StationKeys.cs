namespace Puffball.Playfield;

/// <summary>
/// On a level with several stations, the key that holds each (1 to 4, or the gamepad's A, B, X and
/// Y once it was used) under it, while the level is on screen. The labels lie on a canvas of their own beneath the interface, so every popup and
/// card covers them.
/// </summary>
public sealed class StationKeys : Component
{
    /// <summary>How far below a station's centre its key sits, in world units.</summary>
    public const float below = 0.42f;

    public List<Text> labels = [];
    private readonly List<Transform> stations = [];

    public override void LateUpdate()
    {
        var boot = GameManager.instance[scene];
        var container = boot.gamePlayManager.blowStationsContainer;
        stations.Clear();
        for (var i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i);
            if (!child.gameObject.isDestroyed && child.gameObject.CompareTag(Constant.tagOfBlowStation))
            {
                stations.Add(child);
            }
        }

        var shown = boot.uiManager.panelInGame.gameObject.activeInHierarchy && stations.Count > 1;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i].gameObject;
            label.SetActive(shown && i < stations.Count);
            if (label.activeSelf)
            {
                label.transform.position = scene.mainCamera!.WorldToScreenPoint(stations[i].position - new Vector3(0f, below, 0f));
                labels[i].text = KeyNames.Station(scene, i);
            }
        }
    }
}
