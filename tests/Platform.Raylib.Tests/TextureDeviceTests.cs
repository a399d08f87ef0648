using System.Runtime.InteropServices;
using Raylib_cs;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>Atlas textures in a real GL context, a hidden window on the tests' X server: the gutters between
/// pictures rely on every level of a page being transparent when it is made and after it is cleared.</summary>
public sealed unsafe partial class TextureDeviceTests : IDisposable
{
    private const int Width = 96, Height = 40;
    private readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose() => Environment.SetEnvironmentVariable("DISPLAY", _display);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryLevelIsTransparentWhenMadeAndAfterAClearOfOpaquePixels(bool clearInPlace)
    {
        TestDisplay.Use();
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(64, 64, "textures");
        try
        {
            Assert.True(RL.IsWindowReady());
            var device = new RlglTextureDevice(clearInPlace);
            var texture = device.Create(Width, Height);
            try
            {
                // This machine's GL (4.5) clears in place, so both ways are run here.
                Assert.Equal(clearInPlace, device.ClearsInPlace);
                Assert.Equal(0, OpaqueTexels(texture));
                var texels = 0;
                foreach (var (level, w, h) in Levels())
                {
                    var white = new byte[w * h * 4];
                    Array.Fill(white, (byte)255);
                    device.Upload(texture, level, 0, 0, w, h, white);
                    texels += w * h;
                }
                Assert.Equal(texels, OpaqueTexels(texture));
                device.ClearToTransparent(texture, Width, Height);
                Assert.Equal(0, OpaqueTexels(texture));
            }
            finally { device.Delete(texture); }
        }
        finally { RL.CloseWindow(); }
    }

    /// <summary>Each level of the texture with its size as GL has it: halved, rounded down, at least 1.</summary>
    private static IEnumerable<(int level, int width, int height)> Levels()
    {
        for (int level = 0, w = Width, h = Height; level < MipChain.Levels(Width, Height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            yield return (level, w, h);
    }

    /// <summary>Texels of any level, read back from GL, with a channel other than zero.</summary>
    private static int OpaqueTexels(uint texture)
    {
        var count = 0;
        GlBindTexture(Texture2D, texture);
        foreach (var (level, w, h) in Levels())
        {
            var pixels = new uint[w * h];
            fixed (uint* p = pixels) GlGetTexImage(Texture2D, level, 0x1908, 0x1401, p);
            foreach (var texel in pixels) if (texel != 0) count++;
        }
        GlBindTexture(Texture2D, 0);
        return count;
    }

    private const int Texture2D = 0x0DE1;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static partial void GlGetTexImage(int target, int level, int format, int type, void* pixels);
}
