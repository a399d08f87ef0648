using System.Collections;
using System.Numerics;
using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>The scenes the benchmarks measure: pictures laid out on a grid in one layer, some of them animated.</summary>
public static class BenchScene
{
    public const string QuadArt = "art/bench/quad.svg";
    public const int QuadSize = 32;

    /// <summary>Where quad <paramref name="i"/> of <paramref name="n"/> sits and how it is turned (shared with the bare
    /// loop, so that both draw the same picture).</summary>
    public static (Vector2 center, float degrees) Place(int i, int n)
    {
        var columns = (int)MathF.Ceiling(MathF.Sqrt(n * 16f / 9f));
        var rows = (n + columns - 1) / columns;
        var cx = (i % columns + 0.5f) * Engine.ScreenSize.X / columns;
        var cy = (i / columns + 0.5f) * Engine.ScreenSize.Y / rows;
        return (new Vector2(cx, cy), i % 7 * 5f);
    }

    /// <summary><paramref name="n"/> images of one sprite, unanimated.</summary>
    public static void Quads(int n)
    {
        var sprite = new Sprite("quad", QuadArt, QuadSize, QuadSize);
        var layer = new GameObject("Layer");
        layer.AddComponent<Canvas>();
        for (var i = 0; i < n; i++)
        {
            var (center, degrees) = Place(i, n);
            var go = new GameObject("Quad", layer.transform);
            go.transform.localPosition = new Vector3(center, 0);
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            var image = go.AddComponent<Image>();
            image.sprite = sprite;
            image.size = new Vector2(QuadSize, QuadSize);
        }
    }

    /// <summary>A busy frame: <paramref name="objects"/> images and labels, <paramref name="tweens"/> of them moving,
    /// scaling or fading for ever, and <paramref name="routines"/> routines that keep waiting.</summary>
    public static void Busy(int objects, int tweens, int routines)
    {
        var sprite = new Sprite("quad", QuadArt, QuadSize, QuadSize);
        var layer = new GameObject("Layer");
        layer.AddComponent<Canvas>();
        var all = new List<GameObject>();
        for (var i = 0; i < objects; i++)
        {
            var (center, _) = Place(i, objects);
            var go = new GameObject("Item", layer.transform);
            go.transform.localPosition = new Vector3(center, 0);
            if (i % 4 == 3)
            {
                var text = go.AddComponent<Text>();
                text.text = "Item";
                text.fontSize = 14;
                text.size = new Vector2(60, 20);
            }
            else
            {
                var image = go.AddComponent<Image>();
                image.sprite = sprite;
                image.size = new Vector2(QuadSize, QuadSize);
            }
            all.Add(go);
        }
        for (var i = 0; i < tweens; i++)
        {
            var go = all[i % all.Count];
            switch (i % 3)
            {
                case 0:
                    Tweens.Move(go.transform, go.transform.position + new Vector3(20, 10, 0), 0.7f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    Tweens.Scale(go.transform, new Vector3(1.3f, 1.3f, 1), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
                    break;
                default:
                    Tweens.Fade(go.GetComponent<Graphic>()!, 0.3f, 0.9f).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        for (var i = 0; i < routines; i++) all[i % all.Count].AddComponent<Waiter>().period = 0.2f + i % 5 * 0.1f;
    }

    /// <summary>Waits, wakes, waits again, for ever; the wait object is made once.</summary>
    public sealed class Waiter : Component
    {
        public float period = 0.25f;
        public int wakes;

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            var wait = new WaitForSeconds(period);
            while (true)
            {
                yield return wait;
                wakes++;
            }
        }
    }
}
