/*
 * Checks which components and objects the searches find, depending on what is active, enabled or
 * destroyed. The constructor builds one small tree that the tests query: a root tagged "Board"
 * over "a", an inactive "hidden" with a child "deep", and "b", each of the lower objects carrying
 * a Marker.
 */
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class QueryTests : EngineTest
{
    private sealed class Marker : Component;

    private readonly GameObject _root;

    public QueryTests()
    {
        _root = new GameObject("root");
        _root.SetTag("Board");
        var a = new GameObject("a", _root.transform);
        a.AddComponent<Marker>();
        var hidden = new GameObject("hidden", _root.transform);
        hidden.AddComponent<Marker>();
        new GameObject("deep", hidden.transform).AddComponent<Marker>();
        // "deep" is not switched off itself; it is inactive through this parent, which lets the
        // tests tell the two cases apart.
        hidden.SetActive(false);
        var off = new GameObject("b", _root.transform).AddComponent<Marker>();
        // Here the component is disabled while its object stays active. The searches still return
        // "b", so they go by the object's state and not by enabled.
        off.enabled = false;
    }

    private static List<string> Names(List<Marker> found) => found.ConvertAll(m => m.name);

    [Fact]
    public void Children_are_searched_depth_first_skipping_inactive_objects_unless_asked()
    {
        var found = new List<Marker>();
        _root.GetComponentsInChildren(found);
        Assert.Equal(new[] { "a", "b" }, Names(found));

        found.Clear();
        _root.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(new[] { "a", "hidden", "deep", "b" }, Names(found));

        Assert.Equal("a", _root.GetComponentInChildren<Marker>()!.name);
        var hidden = _root.transform.Find("hidden")!.gameObject;
        // The object that the search starts from is held to the same rule as its children.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Equal("hidden", hidden.GetComponentInChildren<Marker>(includeInactive: true)!.name);
    }

    [Fact]
    public void An_object_under_an_inactive_parent_finds_nothing_in_its_children_unless_asked()
    {
        var deep = _root.transform.Find("hidden")!.Find("deep")!.gameObject;
        var found = new List<Marker>();
        deep.GetComponentsInChildren(found);
        Assert.Empty(found);
        Assert.Null(deep.GetComponentInChildren<Marker>());

        deep.GetComponentsInChildren(found, includeInactive: true);
        Assert.Single(found);
    }

    [Fact]
    public void Scene_searches_find_only_live_active_objects()
    {
        Assert.Same(_root, GameObject.FindWithTag("Board"));
        Assert.Equal("a", GameObject.FindComponent<Marker>()!.name);

        _root.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Board"));
        Assert.Null(GameObject.FindComponent<Marker>());

        _root.SetActive(true);
        GameObject.Destroy(_root);
        // The checks follow a full frame, so they say nothing about what a search finds between
        // Destroy and the end of that frame.
        host.Step();
        Assert.Null(GameObject.FindWithTag("Board"));
        Assert.False(GameObject.Exists(_root));
        Assert.False(GameObject.Exists(null));
        Assert.False(Component.Exists(null));
    }
}
