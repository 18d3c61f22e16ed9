namespace Puffball.Screens;

/// <summary>
/// Asks the player to rate the app, with play paused. Like opens the store page and stops the
/// asking for good; dislike only closes. Either way play resumes half a second later.
/// </summary>
public sealed class UIRateus : Component
{
    private UIManager uiManager = null!;
    private string storePage = "";

    /// <summary>The popup's entrance, played each time it is shown.</summary>
    public Animation animShow = null!;

    public override void Start()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        storePage = boot.settings.storePage;
    }

    public override void OnEnable() => animShow.Play();

    public void OnClickLike()
    {
        scene.shell.OpenUrl(storePage);
        scene.store.SetInt("RATEUS", 1);
        Close();
    }

    public void OnClickDisLike() => Close();

    public void DelayOnClose() => uiManager.ResumePlay();

    private void Close()
    {
        gameObject.SetActive(false);
        Invoke(DelayOnClose, 0.5f);
    }
}
