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
    /// <summary>The page's step counter, and what it says with each of the page's texts: every text is a step of
    /// its own, so a second text never shows the first one's number again.</summary>
    public Text? count;
    public string[] counts = [];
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
            ShowText(i);
            gameObject.SetActive(false);
        }
        else
        {
            ShowText(i);
            i += 1;
        }
    }

    private void ShowText(int k)
    {
        guideTexts[k - 1].enabled = false;
        guideTexts[k].enabled = true;
        if (count is not null && k < counts.Length) count.text = counts[k];
    }
}
