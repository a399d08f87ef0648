/*
 * Checks how a RasterJob turns an SVG file into RGBA pixels, with and without a disk cache folder.
 * A test writes its art into a temporary folder, builds a job with a path, an optional cache and a
 * size in pixels, then runs it by RunOrWait, as the frame does, or by TryRunBehind, as a worker
 * does. Pixels, Problem, FromCache, Result and the files in the cache folder then show which way
 * the job went. The last test covers only the rounding of the display scale.
 */
using System.Text;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

public sealed class SpriteRasterTests : IDisposable
{
    /// <summary>
    /// Only the left half of the 20 by 10 view box is painted, so one picture shows both the
    /// stretching and the transparent background. It has no width or height of its own: the job's
    /// size decides.
    /// </summary>
    private const string RedSquare = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10">
          <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
        </svg>
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the cases of a theory do not
    /// share this field.
    /// </summary>
    private readonly TempFolder _folder = new("raster");

    public void Dispose() => _folder.Dispose();

    private string Svg(string name, string text)
    {
        var path = _folder.At(name);
        File.WriteAllText(path, text, Encoding.UTF8);
        return path;
    }

    private static (byte r, byte g, byte b, byte a) At(Pixels p, int x, int y)
    {
        // Rows follow one another from the top, four bytes to a pixel. In a picture 40 wide, (5,
        // 10) starts at byte (10 * 40 + 5) * 4 = 1620.
        var i = (y * p.width + x) * 4;
        return (p.rgba[i], p.rgba[i + 1], p.rgba[i + 2], p.rgba[i + 3]);
    }

    [Fact]
    public void TheViewBoxIsStretchedOverTheAskedSize()
    {
        var job = new RasterJob(Svg("a.svg", RedSquare), null, 40, 20);
        var p = job.RunOrWait();
        Assert.Null(job.Problem);
        Assert.Equal((40, 20), (p.width, p.height));
        // The view box is doubled to 40 by 20, so the red reaches from x = 0 to 19: x = 5 is
        // inside it and x = 35 in the part left clear.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(p, 5, 10));
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), At(p, 35, 10));
    }

    [Fact]
    public void TheSecondRunReadsTheDiskCacheAndChangedArtIsRasterisedAgain()
    {
        var cache = _folder.At("cache");
        var svg = Svg("card.svg", RedSquare);
        var first = new RasterJob(svg, cache, 40, 20);
        var fresh = first.RunOrWait();
        Assert.False(first.FromCache);
        Assert.Single(Directory.GetFiles(cache, "*" + ArtCacheFile.Extension));

        var second = new RasterJob(svg, cache, 40, 20);
        Assert.Equal(fresh.rgba, second.RunOrWait().rgba);
        Assert.True(second.FromCache);

        // Another size of the same art is not served from the 40 by 20 file and adds a second one.
        Assert.False(new RasterJob(svg, cache, 80, 40).RunOrWait() is null);
        File.WriteAllText(svg, RedSquare.Replace("#ff0000", "#00ff00", StringComparison.Ordinal));
        var changed = new RasterJob(svg, cache, 40, 20);
        Assert.Equal((byte)255, At(changed.RunOrWait(), 5, 10).g);
        Assert.False(changed.FromCache);
        // The red picture at 40 by 20, the red one at 80 by 40 and the green one at 40 by 20:
        // changed art gets a file of its own beside the old one.
        Assert.Equal(3, Directory.GetFiles(cache, "*" + ArtCacheFile.Extension).Length);
        Assert.Empty(Directory.GetFiles(cache, "*.tmp"));
    }

    /// <summary>A cache file cut short by a crash, or holding another size or anything else, is never drawn: the
    /// picture is rasterised again and its file written whole.</summary>
    [Theory]
    [InlineData("cut in half")]
    [InlineData("empty")]
    [InlineData("another size")]
    [InlineData("pixels left over")]
    [InlineData("not ours")]
    public void ACacheFileThatIsNotTheWholePictureIsMadeAgain(string damage)
    {
        var cache = _folder.At("cache");
        var svg = Svg("card.svg", RedSquare);
        var fresh = new RasterJob(svg, cache, 40, 20).RunOrWait();
        var file = Directory.GetFiles(cache, "*" + ArtCacheFile.Extension).Single();
        var whole = File.ReadAllBytes(file);
        // "another size" has the expected 20 * 40 * 4 = 3200 bytes of pixels, so only its width
        // and height give it away. "pixels left over" has a header that says 40 by 20 as it
        // should, but 6400 bytes of pixels behind it.
        var damaged = damage switch
        {
            "cut in half" => whole[..(whole.Length / 2)],
            "empty" => [],
            "another size" => CacheBytes(new Pixels(20, 40, fresh.rgba), 40),
            "pixels left over" => CacheBytes(new Pixels(40, 40, [.. fresh.rgba, .. fresh.rgba]), 20),
            _ => Encoding.UTF8.GetBytes("\x89PNG, or anything else"),
        };
        File.WriteAllBytes(file, damaged);

        var again = new RasterJob(svg, cache, 40, 20);
        Assert.Equal(fresh.rgba, again.RunOrWait().rgba);
        Assert.False(again.FromCache);
        // The damaged file is replaced under the same name, byte for byte as it was first written.
        Assert.Equal(whole, File.ReadAllBytes(file));
    }

    /// <summary>The cache file of <paramref name="pixels"/>, its header then saying it is <paramref name="height"/> high.</summary>
    private static byte[] CacheBytes(Pixels pixels, int height)
    {
        using var stream = new MemoryStream();
        ArtCacheFile.Write(stream, pixels);
        var bytes = stream.ToArray();
        // The height is the four bytes at offset 8 of the header, so this must move along with the
        // layout ArtCacheFile.Write uses. The pixels behind it stay as written.
        BitConverter.TryWriteBytes(bytes.AsSpan(8, 4), height);
        return bytes;
    }

    /// <summary>A picture nested this deep overflowed the rasteriser's stack and ended the game without a word.</summary>
    private static readonly string s_deep = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\">"
        + string.Concat(Enumerable.Repeat("<g>", 100_000)) + string.Concat(Enumerable.Repeat("</g>", 100_000)) + "</svg>";

    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect", "is not well-formed XML")]
    [InlineData("plain words, no markup", "is not well-formed XML")]
    [InlineData("deep", "nests elements deeper than 64")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:x=\"http://www.w3.org/1999/xlink\"><image x:href=\"/dev/zero\"/></svg>", "links to '/dev/zero'")]
    [InlineData("<!DOCTYPE svg [<!ENTITY a \"aaaa\">]><svg xmlns=\"http://www.w3.org/2000/svg\">&a;</svg>", "is not well-formed XML")]
    public void MissingOrBrokenArtGivesThePlaceholderAndSaysWhy(string? content, string problem)
    {
        // Null, "fifo" and "deep" stand for a missing file, a named pipe and the deeply nested
        // picture; other values are the file's text itself.
        var path = content switch
        {
            null => _folder.At("none.svg"),
            "fifo" => Fifo(_folder.At("pipe.svg")),
            "deep" => Svg("deep.svg", s_deep),
            _ => Svg("bad.svg", content),
        };
        var job = new RasterJob(path, _folder.At("cache"), 24, 24);
        var p = job.RunOrWait();
        Assert.StartsWith(problem, job.Problem);
        // Broken art still gives pixels of the asked size, so the caller has something to draw,
        // and the reason is in Problem.
        Assert.Equal(SvgRasterizer.Placeholder(24, 24).rgba, p.rgba);
    }

    private static string Fifo(string path)
    {
        // Opening a pipe that nobody writes to blocks, so a job that simply read it would hang the
        // test. Waiting for mkfifo to end makes sure the pipe is there before the job looks at it.
        System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();
        return path;
    }

    /// <summary>A worker keeps no copy of a picture the disk cache took: it is read back when asked for.</summary>
    [Fact]
    public void AWorkerLeavesItsPictureInTheDiskCacheAndItIsReadBackWhenAskedFor()
    {
        var svg = Svg("a.svg", RedSquare);
        var job = new RasterJob(svg, _folder.At("cache"), 40, 20);
        Assert.True(job.TryRunBehind());
        Assert.Null(job.Result);
        Assert.True(job.InDiskCache);
        // RunOrWait still gives the whole picture after the worker let it go; the job without a
        // cache supplies the pixels to compare with.
        Assert.Equal(new RasterJob(svg, null, 40, 20).RunOrWait().rgba, job.RunOrWait().rgba);

        // Without a cache to leave it in, the worker keeps it.
        var uncached = new RasterJob(svg, null, 40, 20);
        Assert.True(uncached.TryRunBehind());
        Assert.NotNull(uncached.Result);
    }

    [Fact]
    public void AJobRunsOnceWhoeverAsksFirst()
    {
        var job = new RasterJob(Svg("a.svg", RedSquare), null, 16, 8);
        var results = new Pixels[4];
        Parallel.For(0, 4, i => results[i] = job.RunOrWait());
        // The callers get the very same Pixels object, not equal copies, which shows that one
        // result was kept and shared.
        Assert.All(results, r => Assert.Same(results[0], r));
        // False means there was nothing left for a worker to do.
        Assert.False(job.TryRunBehind());
    }

    /// <summary>A worker holding a picture is not waited for (it runs below the frame): the frame makes it too. The
    /// picture given is whole and the disk cache one whole file, whichever side finishes first.</summary>
    [Fact]
    public void APictureAskedForWhileAWorkerMakesItIsThatPictureWhoeverFinishesFirst()
    {
        var svg = Svg("a.svg", RedSquare);
        var expected = new RasterJob(svg, null, 40, 20).RunOrWait().rgba;
        // Who finishes first is up to the scheduler, so the race is run 20 times, with a new cache
        // folder each time so that no round finds the file of an earlier one.
        for (var round = 0; round < 20; round++)
        {
            var cache = _folder.At("cache" + round);
            var job = new RasterJob(svg, cache, 40, 20);
            // The barrier holds both threads until the other has arrived, so that they start on
            // the job together.
            using var start = new Barrier(2);
            var worker = new Thread(() => { start.SignalAndWait(); job.TryRunBehind(); });
            worker.Start();
            start.SignalAndWait();
            var pixels = job.RunOrWait();
            // The worker may still be writing when the frame has its picture; the job's state and
            // the folder are looked at only once it has ended.
            worker.Join();
            Assert.Equal(expected, pixels.rgba);
            // The worker, first, left it in the disk cache only; the frame, first, kept its own.
            Assert.True(job.Result is null || ReferenceEquals(pixels, job.Result));
            Assert.Null(job.Problem);
            Assert.True(job.InDiskCache);
            Assert.Single(Directory.GetFiles(cache, "*" + ArtCacheFile.Extension));
            Assert.Empty(Directory.GetFiles(cache, "*.tmp"));
        }
    }

    /// <summary>
    /// The scale goes up to the next quarter and is then kept between 0.5 and 4: 1.01 is 4.04
    /// quarters, so 5 of them, 1.25; 0.1 would give 0.25 and is raised to 0.5; 9 is cut to 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.78f, 1f)]
    [InlineData(1.01f, 1.25f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(9f, 4f)]
    public void RasterScaleRoundsUpToAQuarter(float display, float raster) =>
        Assert.Equal(raster, SpriteStore.QuantiseScale(display));
}
