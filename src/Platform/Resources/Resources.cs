namespace Obverse.Platform;

/// <summary>The game's content (card templates, pictures, level scripts), looked up by resource path.</summary>
public static class Resources
{
    /// <summary>The asset at a resource path, or null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);
}
