using System.Numerics;

namespace Obverse.Platform;

/// <summary>
/// An orthographic camera looking along +z. <see cref="orthographicSize"/> is half the visible height in world
/// units; screen points are design pixels with the origin at the bottom left. The main camera is the live camera
/// on an object tagged <see cref="MainTag"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.05f, 0.05f, 0.07f, 1f);

    public static Camera? main => Engine.Current.MainCamera;

    protected internal override void OnEnable()
    {
        Engine.Current.cameras.Add(this);
        Engine.Current.CamerasChanged();
    }

    protected internal override void OnDisable()
    {
        Engine.Current.cameras.Remove(this);
        Engine.Current.CamerasChanged();
    }

    public float PixelsPerUnit => Engine.ScreenSize.Y / (2f * orthographicSize);

    public Vector2 WorldToScreenPoint(Vector3 world) => Project(world, transform.position, PixelsPerUnit);

    /// <summary>A world point on the screen of a camera at <paramref name="camera"/> showing <paramref name="ppu"/>
    /// pixels per unit (the draw list asks once per layer, not once per graphic).</summary>
    internal static Vector2 Project(Vector3 world, Vector3 camera, float ppu) =>
        new(Engine.ScreenSize.X / 2 + (world.X - camera.X) * ppu, Engine.ScreenSize.Y / 2 + (world.Y - camera.Y) * ppu);

    /// <summary>The world point under a screen point; z is the camera's z plus screen.Z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        var ppu = PixelsPerUnit;
        return new Vector3(c.X + (screen.X - Engine.ScreenSize.X / 2) / ppu, c.Y + (screen.Y - Engine.ScreenSize.Y / 2) / ppu, c.Z + screen.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0)), Vector3.UnitZ);
}
