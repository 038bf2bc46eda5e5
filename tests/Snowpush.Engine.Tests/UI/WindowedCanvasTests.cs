using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;

namespace Snowpush.Engine.Tests.UI;

/// <summary>Draws a canvas in a real window (under Xvfb when there is no display) and reads the picture back.</summary>
public sealed class WindowedCanvasTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly ITestOutputHelper output;
    private readonly string dataDir;

    public WindowedCanvasTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.ToConsole = false;
        dataDir = Directory.CreateTempSubdirectory("snowpush-canvas-window-").FullName;
        DataDirectory.Path = dataDir;
        GameRandom.SetSeed(3);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    [SkippableFact]
    public void ChineseAndEnglishTextAndARadialFillReachThePicture()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display is null, reason);
        using var host = new DesktopHost();
        Skip.IfNot(host.OpenWindow(Width, Height, "canvas test"), "the window could not be opened on " + display!.Display);

        Text english = null!, chinese = null!;
        host.Load(() =>
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var bg = Element<Image>("background", canvas.Transform, Vector2.Zero, new Vector2(1280, 720));
            bg.Color = new Color(1f, 1f, 1f);
            english = Element<Text>("english", canvas.Transform, new Vector2(-200, 200), new Vector2(700, 90));
            english.Value = "Snowball fight";
            chinese = Element<Text>("chinese", canvas.Transform, new Vector2(-200, 60), new Vector2(700, 90));
            chinese.Value = "雪球大作战";
            foreach (var t in new[] { english, chinese })
            {
                t.FontSize = 64;
                t.Color = new Color(0f, 0f, 0f);
                t.Alignment = TextAnchor.MiddleCenter;
            }
            // A quarter of a disc, from the top edge clockwise: only the upper-right quarter of its square is orange.
            var fill = Element<Image>("fill", canvas.Transform, new Vector2(350, -150), new Vector2(300, 300));
            fill.Color = new Color(1f, 0.5f, 0f);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = (int)Origin360.Top;
            fill.FillAmount = 0.25f;
        });
        var path = Path.Combine(dataDir, "canvas.png");
        host.Run(3);
        Screenshots.Request(path);
        host.Run(5);
        Assert.True(File.Exists(path), "no screenshot was written");

        // Drawing a steady canvas allocates nothing a frame (the host itself takes a few bytes for its clock).
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(Time.FrameCount + 60);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60.0;
        Assert.True(perFrame < 48, $"{perFrame:0} bytes a frame while drawing");

        // The bundled font has the Chinese glyphs themselves, not a stand-in.
        Assert.NotSame(Font.Builtin, Font.Default);
        var atlas = Font.Default.AtlasFor(64 * 0.5f);
        Assert.All("雪球大作战Snowball", c => Assert.True(atlas.HasGlyph(c), $"{c} is not on the atlas"));
        // A big title packs its few large glyphs beside the whole Latin set without running out of room.
        var title = Font.Default.AtlasFor(160f);
        title.Ensure("雪球大作战");
        Assert.All("雪球大作战", c => Assert.True(title.HasGlyph(c), $"{c} is not on the 160 px atlas"));

        // A caption that grows by tween is drawn from atlases already there until its size settles.
        var atlasesBefore = Font.Default.AtlasCount;
        chinese.Transform.LocalScale = new Vector3(0.1f);
        chinese.Transform.TweenScale(1.3f, 0.7f).SetEase(Ease.OutBack);
        host.Run(Time.FrameCount + 60);
        Assert.InRange(Font.Default.AtlasCount - atlasesBefore, 0, 2);

        // A large caption that comes back after its atlas was dropped (a round's "Go!") finds the picture waiting:
        // made again, it costs its bookkeeping, not the quarter megabyte of its pixels.
        Font.Default.AtlasFor(128f).Ensure("Go!");
        Font.Default.Trim(Time.FrameCount + 100_000);
        var beforeAgain = GC.GetAllocatedBytesForCurrentThread();
        var again = Font.Default.AtlasFor(128f);
        again.Ensure("Go!");
        var madeAgain = GC.GetAllocatedBytesForCurrentThread() - beforeAgain;
        Assert.True(again.HasGlyph('G') && again.TextureId != 0, "the caption was not rasterised again");
        Assert.True(madeAgain < 16_384, $"{madeAgain} bytes to make the caption's atlas again");

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(Width, image.Width);
            // The window is half the reference size, so reference pixels count half. Rows from the top.
            Assert.True(DarkPixels(image, new Rect(20, Height / 2 - 100 - 22, 260, 44)) > 150, "the English line left no ink");
            Assert.True(DarkPixels(image, new Rect(20, Height / 2 - 30 - 22, 260, 44)) > 150, "the Chinese line left no ink");
            Assert.True(IsOrange(Raylib.GetImageColor(image, 320 + 175 + 35, 180 + 75 - 35)), "the upper-right quarter should be filled");
            Assert.False(IsOrange(Raylib.GetImageColor(image, 320 + 175 - 35, 180 + 75 - 35)), "the upper-left quarter should be empty");
            Assert.False(IsOrange(Raylib.GetImageColor(image, 320 + 175 + 35, 180 + 75 + 35)), "the lower-right quarter should be empty");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [SkippableFact]
    public void ASteadyTextDrawsFromOneBakedPictureThatLooksLikeItsGlyphs()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display is null, reason);
        using var host = new DesktopHost();
        Skip.IfNot(host.OpenWindow(Width, Height, "text cache test"), "the window could not be opened on " + display!.Display);

        Text tag = null!, clipped = null!;
        host.Load(() =>
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var bg = Element<Image>("background", canvas.Transform, Vector2.Zero, new Vector2(1280, 720));
            bg.Color = new Color(0.5f, 0.7f, 0.9f);
            tag = Element<Text>("tag", canvas.Transform, new Vector2(-200, 150), new Vector2(600, 80));
            tag.Value = "Codename Z 雪球";
            tag.FontSize = 48;
            tag.Alignment = TextAnchor.MiddleCenter;
            tag.Color = new Color(1f, 1f, 1f);
            var outline = tag.GameObject.AddComponent<Outline>();
            outline.EffectColor = new Color(0.1f, 0.1f, 0.2f);
            outline.EffectDistance = new Vector2(2f, -2f);
            // Only the left half of this one shows through its mask, bake or no bake.
            var mask = Element<Image>("mask", canvas.Transform, new Vector2(-250, -150), new Vector2(300, 120));
            mask.Color = new Color(1f, 1f, 1f);
            mask.GameObject.AddComponent<RectMask>();
            clipped = Element<Text>("clipped", mask.Transform, new Vector2(150, 0), new Vector2(600, 100));
            clipped.Value = "MMMMMMMMMMMM";
            clipped.FontSize = 60;
            clipped.Alignment = TextAnchor.MiddleCenter;
            clipped.Color = new Color(0f, 0f, 0f);
        });
        var glyphs = Path.Combine(dataDir, "glyphs.png");
        var baked = Path.Combine(dataDir, "baked.png");
        var changed = Path.Combine(dataDir, "changed.png");
        // The first frames draw glyph by glyph; the picture is baked once the text has held its look.
        Screenshots.Request(glyphs);
        host.Run(1);
        Assert.Equal(0, TextCache.HeldCount);
        host.Run(10);
        Assert.Equal(2, TextCache.HeldCount);
        Screenshots.Request(baked);
        host.Run(11);
        tag.Value = "Codename Y 雪球";
        host.Run(20);
        Screenshots.Request(changed);
        host.Run(21);
        Assert.Equal(2, TextCache.HeldCount);
        // Turned on end, the same picture is drawn turned: no new bake, and the ink stands in a column.
        var turned = Path.Combine(dataDir, "turned.png");
        tag.Transform.LocalRotation = Mathf.Euler(0f, 0f, 90f);
        host.Run(22);
        var drawn = TextCache.DrawnCount;
        Screenshots.Request(turned);
        host.Run(23);
        Assert.Equal(2, TextCache.HeldCount);
        // One quad for the name with its eight outline copies baked in, one for the masked line.
        Assert.Equal(drawn + 2, TextCache.DrawnCount);
        var d = Raylib.LoadImage(turned);
        try
        {
            var column = CountPixels(d, new Rect(220 - 15, 105 - 90, 30, 180), p => p.B < 120);
            Assert.True(column > 200, $"only {column} dark pixels where the turned name should stand");
        }
        finally { Raylib.UnloadImage(d); }

        var a = Raylib.LoadImage(glyphs);
        var b = Raylib.LoadImage(baked);
        var c = Raylib.LoadImage(changed);
        try
        {
            var tagRows = new Rect(0, Height / 2 - 75 - 25, Width, 50);
            var ink = CountPixels(a, tagRows, p => p.B < 120);
            Assert.True(ink > 200, $"the outline left only {ink} dark pixels");
            // The same letters at the same places: glyphs land on whole pixels both ways, a pixel apart at most.
            var moved = Differing(a, b, tagRows);
            Assert.True(moved < ink / 5, $"{moved} pixels differ between the glyphs and the baked picture ({ink} dark)");
            Assert.True(Differing(b, c, tagRows) > 20, "the changed name still shows the old picture");
            // The mask still clips after the bake took the clip away for a moment: no ink right of its edge.
            var maskRows = new Rect(0, Height / 2 + 75 - 25, Width, 50);
            Assert.True(CountPixels(b, new Rect(170, maskRows.Y, 100, 50), p => p.R < 100) > 100, "the masked text is not drawn");
            Assert.Equal(0, CountPixels(b, new Rect(Width / 2 - 250 / 2 + 150 / 2 + 2, maskRows.Y, 100, 50), p => p.R < 100));
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            Raylib.UnloadImage(c);
        }
    }

    private static int CountPixels(Raylib_cs.Image image, Rect rowsFromTop, Func<Raylib_cs.Color, bool> test)
    {
        var n = 0;
        for (var y = (int)rowsFromTop.Y; y < rowsFromTop.YMax; y++)
            for (var x = (int)rowsFromTop.X; x < rowsFromTop.XMax; x++)
                if (test(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }

    private static int Differing(Raylib_cs.Image a, Raylib_cs.Image b, Rect rowsFromTop)
    {
        var n = 0;
        for (var y = (int)rowsFromTop.Y; y < rowsFromTop.YMax; y++)
            for (var x = (int)rowsFromTop.X; x < rowsFromTop.XMax; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
            }
        return n;
    }

    private static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Set(new Vector2(0.5f), size, position);
        return go.AddComponent<T>();
    }

    private static int DarkPixels(Raylib_cs.Image image, Rect rowsFromTop)
    {
        var n = 0;
        for (var y = (int)rowsFromTop.Y; y < rowsFromTop.YMax; y++)
            for (var x = (int)rowsFromTop.X; x < rowsFromTop.XMax; x++)
                if (Raylib.GetImageColor(image, x, y).R < 100) n++;
        return n;
    }

    private static bool IsOrange(Raylib_cs.Color c) => c.R > 200 && c.G is > 90 and < 170 && c.B < 60;
}
