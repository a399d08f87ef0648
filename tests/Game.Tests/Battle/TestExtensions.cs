namespace Obverse.Game.Tests.Battle;

using Obverse.Platform;

public static class TestExtensions
{
    /// <summary>Components of a kind on the object's descendants (not the object itself), depth first.</summary>
    public static List<T> GetComponentsInChildrenOf<T>(this GameObject go) where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < go.transform.childCount; i++) go.transform.GetChild(i).gameObject.GetComponentsInChildren(found, true);
        return found;
    }
}
