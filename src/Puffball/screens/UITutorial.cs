namespace Puffball.Screens;

/// <summary>
/// The paged guide: three pages with Next, Prev, Skip and Ready. It opens at page 0 each time it
/// is shown. Skip and Ready hide it, then hand over to the level's first tutorial overlay when the
/// guide is over a level whose rings are still to come.
/// </summary>
public sealed class UITutorial : Component
{
    private GamePlayManager gamePlayManager = null!;
    public SceneObject objNext = null!;
    public SceneObject objPrev = null!;
    public SceneObject objSkip = null!;
    public SceneObject objReady = null!;
    public List<SceneObject> guidePages = [];
    public int pageIndex;

    /// <summary>The guide's entrance, played each time it is shown.</summary>
    public Animation animShow = null!;

    /// <summary>The colour-assist symbols on the pictured rings, shown while the player has symbols on.</summary>
    public List<Image> ringSymbols = [];

    public override void Awake() => gamePlayManager = GameManager.instance[scene].gamePlayManager;

    public override void OnEnable()
    {
        var symbols = ColourAssist.IsOn(scene);
        foreach (var symbol in ringSymbols)
        {
            symbol.enabled = symbols;
        }

        pageIndex = 0;
        UpdateTutorialPage();
        animShow.Play();
    }

    public void UpdateTutorialPage()
    {
        objNext.SetActive(false);
        objPrev.SetActive(false);
        objSkip.SetActive(false);
        objReady.SetActive(false);
        foreach (var page in guidePages)
        {
            page.SetActive(false);
        }

        guidePages[pageIndex].SetActive(true);
        switch (pageIndex)
        {
            case 0:
                objNext.SetActive(true);
                objSkip.SetActive(true);
                break;
            case 1:
                objNext.SetActive(true);
                objPrev.SetActive(true);
                objSkip.SetActive(true);
                break;
            case 2:
                objPrev.SetActive(true);
                objReady.SetActive(true);
                break;
        }
    }

    public void OnClickNext()
    {
        pageIndex++;
        UpdateTutorialPage();
    }

    public void OnClickPrev()
    {
        pageIndex--;
        UpdateTutorialPage();
    }

    public void OnClickSkip() => StartGame();

    public void OnClickReady() => StartGame();

    /// <summary>Hides the guide before handing over, so the overlay it hands to is not under it.</summary>
    public void StartGame()
    {
        gameObject.SetActive(false);
        gamePlayManager.CreateTutorialRing();
    }
}
