using Obverse.Platform;

namespace Obverse.Game.Content;

/// <summary>Loads a scene when any key or button is pressed.</summary>
public sealed class AnyKeyLoadsScene : Component
{
    public int sceneIndex;

    protected override void Update()
    {
        if (Input.anyKeyDown) Engine.Current.Scenes.LoadScene(sceneIndex);
    }
}
