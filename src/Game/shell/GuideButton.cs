namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>
/// The button of a guide page (the page is its parent, the guide overlay its grandparent). Each press shows the
/// page's next text; a press at the last text moves the guide on, unless the page ends with an action of the
/// player (<see cref="doOperate"/>): then the button goes away with the last text and the action moves it on.
/// </summary>
public sealed class GuideButton : Component
{
    public Text[] guideTexts = [];
    private int i = 1;
    public bool doOperate;

    public void ChangeGuideStage()
    {
        var n = guideTexts.Length;
        if (i == n)
        {
            transform.parent?.parent?.gameObject.GetComponent<GuideController>()?.NextStage();
        }
        else if (i == n - 1 && doOperate)
        {
            guideTexts[i - 1].enabled = false;
            guideTexts[i].enabled = true;
            gameObject.SetActive(false);
        }
        else
        {
            guideTexts[i - 1].enabled = false;
            guideTexts[i].enabled = true;
            i += 1;
        }
    }
}
