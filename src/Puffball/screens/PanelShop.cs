namespace Puffball.Screens;

/// <summary>The shop: tabs of ball skins, ring skins and timed power-ups, each a scroll view of cells.</summary>
public sealed class PanelShop : Component
{
    public Text txtDiamoonds = null!;
    internal List<SceneObject> shopScrollview = [];
    internal List<SceneObject> shopTabBtns = [];
    private UIManager uiManager = null!;

    /// <summary>Slides the screen's content in as it opens; made with the scene.</summary>
    internal Animation openAnimation = null!;

    private static readonly Vector3 selectedTabScale = new(1.25f, 1.25f, 1.25f);

    public override void Awake() => uiManager = GameManager.instance[scene].uiManager;

    public override void OnEnable()
    {
        openAnimation.Play();
        OnClickShop(0);
    }

    public void OnClickShop(int argIndex)
    {
        for (var i = 0; i < shopScrollview.Count; i++)
        {
            shopScrollview[i].SetActive(false);
            shopTabBtns[i].transform.localScale = Vector3.One;
        }

        shopScrollview[argIndex].SetActive(true);
        shopTabBtns[argIndex].transform.localScale = selectedTabScale;
    }

    public void OnClickBack() => uiManager.ScreenTransition(UIState.LOBBY);
}
