namespace Obverse.Platform.Tests.Support;

/// <summary>A fresh headless engine (fixed seed, 60 frames a second) and an empty journal for each test.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Journal.Clear();
        host = new HeadlessHost(seed: 7);
    }

    protected HeadlessHost host { get; }

    protected Engine engine => host.Engine;

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A live scene object with one component of the given kind.</summary>
    protected static T Make<T>(string name, Transform? parent = null) where T : Component, new() =>
        new GameObject(name, parent).AddComponent<T>();
}
