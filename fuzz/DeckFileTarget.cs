namespace Obverse.Fuzz;

using Obverse.Game.Content;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>The deck save file, read as a battle reads it (its card ids resolved against the shipped templates),
/// then written back and read again.</summary>
public sealed class DeckFileTarget : IFuzzTarget
{
    private readonly HeadlessHost _host;
    private readonly string _path;

    public DeckFileTarget()
    {
        var data = Path.Combine(FuzzContent.Scratch, "deck");
        Directory.CreateDirectory(data);
        _host = new HeadlessHost(1, data);
        GameBoot.Install(_host.Engine, new GameOptions { contentRoot = FuzzContent.Shipped });
        _path = _host.Engine.Storage.PathOf(nameof(CardsInLibrary));
    }

    public void Run(byte[] input)
    {
        File.WriteAllBytes(_path, input);
        var deck = SaveSystem.LoadFromJson<CardsInLibrary>(nameof(CardsInLibrary));
        SaveSystem.SaveByJson(nameof(CardsInLibrary), deck);
        SaveSystem.LoadFromJson<CardsInLibrary>(nameof(CardsInLibrary));
    }
}
