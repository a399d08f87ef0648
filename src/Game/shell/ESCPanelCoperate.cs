namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>The pause panel's actions: close, quit, the music and sound switches, and a new run (asked first).</summary>
public sealed class ESCPanelCoperate : Component
{
    /// <summary>The question a new run asks before the run is given up.</summary>
    public GameObject confirm = null!;

    public void ClosePanel()
    {
        confirm.SetActive(false);
        ESCPanelController.instance.Close();
    }

    public void ExitGame() => Engine.Current.Quit();

    /// <summary>Each change flips the music's mute; the value the switch passes is not needed.</summary>
    public void GetMainValumeChange(bool bgmVolume)
    {
        var source = MusicController.instance.MainBGMSource;
        source.mute = !source.mute;
    }

    public void GetEffectValumeChange(bool bgmVolume)
    {
        var source = MusicController.instance.EffectBGMSource;
        source.mute = !source.mute;
    }

    public void NewRun() => confirm.SetActive(true);

    public void CancelNewRun() => confirm.SetActive(false);

    /// <summary>Gives up the run: the start deck, level 0, and the map, without restarting the program.</summary>
    public void ConfirmNewRun()
    {
        confirm.SetActive(false);
        SceneController.instance.StartNewRun();
    }
}
