namespace Obverse.Game.Tests.Battle;

/// <summary>A content folder of the test cards, a start deck of one card and no enemy, written for one test, with
/// the errors the log is told while the test runs; the run's statics start and end fresh.</summary>
internal sealed class TestContent : IDisposable
{
    private readonly TempFolder _folder;
    private readonly LogCapture _log = new();

    public TestContent(string purpose, string card)
    {
        RunState.Reset();
        _folder = new TempFolder(purpose);
        TestCards.WriteContent(_folder.Root, [card], EnemyScript.Header);
    }

    public string Root => _folder.Root;

    public List<string> Errors => _log.Errors;

    /// <summary>A path inside the folder.</summary>
    public string At(params string[] parts) => _folder.At(parts);

    public void Dispose()
    {
        _log.Dispose();
        RunState.Reset();
        _folder.Dispose();
    }
}
