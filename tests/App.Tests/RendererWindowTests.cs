/*
 * Runs scenes through the real renderer and judges the pixels. The screenshot tests let GameHost
 * draw a scene and save a PNG, then load it and sample it with the helpers below. Where an object
 * should appear is not hard-coded: the same scene is built again in a HeadlessHost of the
 * screenshot's size, and its camera projects the world positions. The allocation test instead
 * opens a raylib window itself and drives SceneRenderer frame by frame.
 */
using System.Numerics;
using App.Cli;
using App.Host;
using App.Rendering;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// The renderer drawing a scene built in code, in a real window inside the test process, checked on
/// the saved screenshot. Set TILESTRIKE_TEST_SHOTS to a folder to keep the picture.
/// </summary>
public sealed class RendererWindowTests
{
    [Fact]
    public void Draws_the_scene_camera_view_world_text_and_interface_where_the_engine_places_them()
    {
        using var display = VirtualDisplay.StartOrSkip();
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "renderer.png");
        var error = new StringWriter();
        var host = new GameHost(new PlayCommand(Path.Combine(folder.Path, "data"), 5, shot), error, _ => RendererTestScene.Build());

        var exitCode = host.Run();

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}: {error}");
        KeepForInspection(shot);
        var image = PngImage.Load(shot);
        // This builds the scene a second time, so it needs the screenshot's real size and comes
        // after the picture is loaded.
        var expected = ExpectedPlaces(image.Width, image.Height);

        // The interface: the red box sits in the top-left corner.
        var (x, y, w, h) = RendererTestScene.RedBox;
        // With the box at (16, 16) and 120 by 80 in size, this samples (76, 56); the next sample,
        // at (144, 56), lies 8 pixels past the right edge at 136.
        var red = image.GetPixel(x + (w / 2), y + (h / 2));
        Assert.True(red.R > 200 && red.G < 70 && red.B < 70, $"The red box's centre is {red}.");
        var outside = image.GetPixel(x + w + 8, y + (h / 2));
        Assert.False(outside.R > 200 && outside.G < 70, $"Red runs past the box's right edge: {outside}.");

        // The 3D scene: the cube's and the sphere's regions differ from the background, and each
        // colour lies where the engine's camera puts its object (so world right is screen right).
        var background = image.GetPixel(image.Width / 2, (int)expected.Cube.Y);
        var cubeCentre = image.GetPixel((int)expected.Cube.X, (int)expected.Cube.Y);
        Assert.True(Distance(cubeCentre, background) > 60, $"The cube's centre {cubeCentre} looks like the background {background}.");

        // The filters compare channels with each other, not with fixed levels, so shaded faces
        // still match. The cube's unlit colour is about (41, 107, 235) and passes; the background,
        // about (219, 227, 240), fails because its blue leads red by only 21.
        var blue = Centroid(image, p => p.B > p.R + 60 && p.B > p.G + 20);
        var yellow = Centroid(image, p => p.R > p.B + 90 && p.G > p.B + 60);
        // The counts are checked before the centres, since Centroid returns (0, 0) when nothing
        // matches.
        Assert.True(blue.Count > 400, $"Only {blue.Count} blue pixels: the cube was not drawn.");
        Assert.True(yellow.Count > 400, $"Only {yellow.Count} yellow pixels: the sphere was not drawn.");
        Assert.True(yellow.Centre.X > blue.Centre.X + 100, $"The sphere (x {yellow.Centre.X:0}) is not right of the cube (x {blue.Centre.X:0}).");
        // The slack of 20 and 25 pixels is needed because shading and perspective shift the centre
        // of the matched pixels away from the projected centre of the object.
        Assert.InRange(blue.Centre.X, expected.Cube.X - 20, expected.Cube.X + 20);
        Assert.InRange(blue.Centre.Y, expected.Cube.Y - 25, expected.Cube.Y + 25);
        Assert.InRange(yellow.Centre.X, expected.Sphere.X - 20, expected.Sphere.X + 20);
        Assert.InRange(yellow.Centre.Y, expected.Sphere.Y - 25, expected.Sphere.Y + 25);

        // The world text and the label: dark glyph pixels around where each is placed.
        Assert.True(CountDark(image, expected.Text, 70, 24) > 60, "No dark text pixels around the world text's position.");
        // The label hangs 120 pixels below the top and is 60 high, so its middle is at row 150.
        Assert.True(CountDark(image, new Vector2(image.Width / 2f, 120 + 30), 120, 26) > 80, "No dark text pixels in the title label.");
    }

    [Fact]
    public void A_mirrored_shape_is_lit_as_its_mirror_image()
    {
        using var display = VirtualDisplay.StartOrSkip();
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "mirrored.png");
        var error = new StringWriter();
        var host = new GameHost(new PlayCommand(Path.Combine(folder.Path, "data"), 5, shot), error, _ => MirrorScene());

        var exitCode = host.Run();

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}: {error}");
        KeepForInspection(shot);
        var image = PngImage.Load(shot);
        // A pixel at the left edge, clear of the shapes, stands for the background that Asymmetry
        // skips.
        var background = image.GetPixel(2, image.Height / 2);
        // The host must exist and know the picture's size before the scene is rebuilt and
        // projected; otherwise the rows would be looked up at the wrong height.
        using var headless = new HeadlessHost();
        headless.Runtime.Input.ScreenWidth = image.Width;
        headless.Runtime.Input.ScreenHeight = image.Height;
        var camera = MirrorScene();

        // Each row holds a shape on the left and the same shape scaled by -1 across x on the right,
        // under a light and a camera that are symmetric across x, so the picture is its own mirror image.
        foreach (var (shape, height) in _mirrorRows)
        {
            var centre = camera.WorldToScreenPoint(new Vector3(-1.3f, height, 0f));
            // Screen points count y upward from the bottom while the picture counts rows downward,
            // hence the subtraction. The band covers 40 rows on either side of the shape's centre.
            var (drawn, difference) = Asymmetry(image, background, image.Height - (int)centre.Y, 40);
            Assert.True(drawn > 500, $"Only {drawn} pixels of the {shape} were drawn.");
            // The difference is summed over red, green and blue, so 6 levels amount to about 2 per
            // channel.
            Assert.True(difference < 6.0, $"The mirrored {shape} differs from its mirror image by {difference:0.0} levels a pixel.");
        }
    }

    [Fact]
    public void Draws_every_built_in_model_and_sprite_and_part_filled_images()
    {
        using var display = VirtualDisplay.StartOrSkip();
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "showcase.png");
        var error = new StringWriter();
        // The sorted list fixes which sprite goes in which tile: the scene is built from it and
        // the loop below reads tile i as sprites[i].
        var sprites = SpriteLibrary.CreateDefault().Names.Order(StringComparer.Ordinal).ToList();
        var host = new GameHost(new PlayCommand(Path.Combine(folder.Path, "data"), 5, shot), error, _ => ShowcaseScene.Build(sprites));

        var exitCode = host.Run();

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}: {error}");
        KeepForInspection(shot);
        var image = PngImage.Load(shot);

        var places = ExpectedModelPlaces(image.Width, image.Height);
        for (var i = 0; i < places.Length; i++)
        {
            // Each model is compared with the left edge of its own row, not with one background
            // colour for the whole picture.
            var background = image.GetPixel(1, (int)places[i].Y);
            // The window is 44 by 44, or 1936 pixels, so a model must change roughly a sixth of
            // it.
            var differing = CountWhere(image, places[i], 22, 22, p => Distance(p, background) > 60);
            Assert.True(differing > 300, $"The model '{ShowcaseScene.Models[i].Name}' left only {differing} pixels apart from the background.");
        }

        for (var i = 0; i < sprites.Count; i++)
        {
            var (x, y, side) = ShowcaseScene.IconTileAt(i, image.Width, image.Height, sprites.Count);
            var centre = new Vector2(x + (side / 2f), y + (side / 2f));
            var lit = CountWhere(image, centre, side / 2, side / 2, p => p.R > 200 && p.G > 200 && p.B > 200);
            // The limit grows with the tile: at a side of 56 pixels, more than 224 must be bright.
            Assert.True(lit > side * side / 14, $"The sprite '{sprites[i]}' drew only {lit} pixels.");
        }

        // The bar is filled to 60 % from the left; the pie a quarter, clockwise from the top.
        var bar = ShowcaseScene.Bar;
        var barY = bar.Y + (bar.Height / 2);
        // The samples at 30, 55 and 70 % bracket the fill's end without touching its blurred edge.
        // Each multiplies before dividing, because 3 / 10 alone would be 0 in integers.
        Assert.True(IsFill(image.GetPixel(bar.X + (bar.Width * 3 / 10), barY)), "The bar is not filled at 30 %.");
        Assert.True(IsFill(image.GetPixel(bar.X + (bar.Width * 55 / 100), barY)), "The bar is not filled at 55 %.");
        Assert.False(IsFill(image.GetPixel(bar.X + (bar.Width * 7 / 10), barY)), "The bar is filled at 70 %.");
        var pie = ShowcaseScene.Pie;
        var quarter = pie.Side / 4;
        var pieCentre = (X: pie.X + (pie.Side / 2), Y: pie.Y + (pie.Side / 2));
        // Going a quarter of the side along both axes stays inside the circle: for a side of 80,
        // the point is 28 pixels from the centre and the radius is 40. Rows grow downward, so
        // subtracting from Y moves up.
        Assert.True(IsFill(image.GetPixel(pieCentre.X + quarter, pieCentre.Y - quarter)), "The pie's top-right quarter is not filled.");
        Assert.False(IsFill(image.GetPixel(pieCentre.X - quarter, pieCentre.Y - quarter)), "The pie's top-left quarter is filled.");
        Assert.False(IsFill(image.GetPixel(pieCentre.X + quarter, pieCentre.Y + quarter)), "The pie's bottom-right quarter is filled.");
    }

    [Fact]
    public void A_steady_scene_is_drawn_without_managed_allocation()
    {
        using var display = VirtualDisplay.StartOrSkip();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes first because raylib needs its graphics context to load textures. The
        // using variables inside the try are disposed before the finally block closes the window,
        // so what they hold is released while that context still exists.
        Raylib.InitWindow(540, 960, "allocation test");
        try
        {
            using var fonts = FontLibrary.Load();
            using var renderer = new SceneRenderer(fonts);
            using var host = new HeadlessHost();
            var (clock, runtime) = (host.Clock, host.Runtime);
            runtime.Input.ScreenWidth = 540;
            runtime.Input.ScreenHeight = 960;
            ShowcaseScene.Build([.. renderer.Sprites.Names]);
            // The additions cover drawing paths that change over time or need a layout: a model in
            // its moving state, a text of two lines attached to it, and an effect that loops so
            // that it outlasts the warm-up.
            var hero = new SceneObject("walker");
            hero.AddComponent<MeshRenderer>().ModelName = "hero";
            var animator = hero.AddComponent<Animator>();
            animator.SetBool("Idle", false);
            animator.SetTrigger("Move");
            var lines = new SceneObject("two lines", hero).AddComponent<WorldText>();
            lines.Text = "10\n4";
            var effect = new SceneObject("sparks").AddComponent<ParticleEffect>();
            effect.EffectName = "win";
            effect.Looping = true;

            // Warm up: first draws build caches and layouts; the measured frames redraw the same moment.
            DrawFrames(runtime, clock, renderer, 20);
            // The counter covers this thread only, so work on other threads cannot disturb the
            // result. Nothing but the drawing loop may stand between the two readings, as any
            // allocation there would be counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Without ticks the clock stands still, so the measurement covers drawing alone and
            // not the runtime's update.
            DrawFrames(runtime, clock, renderer, 30, tick: false);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // A finished effect would have nothing to draw, and zero bytes would then prove
            // nothing about particles.
            Assert.True(effect.IsAlive, "The effect stopped before the frames were measured.");
            Assert.True(allocated == 0, $"Drawing 30 frames allocated {allocated} bytes.");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws count frames, each preceded by a step of 1/60 second unless tick is false. The clock
    /// moves before the runtime ticks, so the tick sees the new time; 20 warm-up frames thus cover
    /// a third of a second.
    /// </summary>
    private static void DrawFrames(EngineRuntime runtime, ManualClock clock, SceneRenderer renderer, int count, bool tick = true)
    {
        for (var i = 0; i < count; i++)
        {
            if (tick)
            {
                clock.Advance(1 / 60.0);
                runtime.Tick();
            }

            Raylib.BeginDrawing();
            renderer.Draw(runtime, 540, 960);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Shared by the scene and the test, so that each band is read where its shape was placed. The
    /// shapes are one unit tall and 1.5 apart, which leaves half a unit free between rows.
    /// </summary>
    private static readonly (PrimitiveShape Shape, float Height)[] _mirrorRows =
        [(PrimitiveShape.Sphere, 0f), (PrimitiveShape.Cube, 1.5f), (PrimitiveShape.Cylinder, 3f)];

    /// <summary>
    /// Called twice by the test: once inside GameHost to be drawn, and once in a headless runtime
    /// for its camera. Anything placed off the plane x = 0 without a partner on the other side
    /// would break the symmetry that the comparison relies on.
    /// </summary>
    private static Camera MirrorScene()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 5f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // The colour type is written in full because plain Color means raylib's type here.
        camera.BackgroundColor = new Engine.Mathematics.Color(0.1f, 0.1f, 0.12f);

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(0f, -1f, 0.6f));
        sun.AddComponent<Light>().Intensity = 1f;

        foreach (var (shape, height) in _mirrorRows)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var shapeObject = new SceneObject($"{shape} {side}");
                shapeObject.Transform.Position = new Vector3(1.3f * side, height, 0f);
                // A scale of -1 on x reverses the winding of the triangles, which is the case
                // under test: the renderer has to allow for it in culling and lighting. The
                // cylinder is two units tall, so half scale makes it match the others.
                shapeObject.Transform.LocalScale = new Vector3(side, shape == PrimitiveShape.Cylinder ? 0.5f : 1f, 1f);
                var renderer = shapeObject.AddComponent<MeshRenderer>();
                renderer.Shape = shape;
                renderer.Material.Color = new Engine.Mathematics.Color(0.9f, 0.45f, 0.2f);
            }
        }

        return camera;
    }

    // Over a band of rows, the pixels of the left half that are not background, and their mean
    // difference (summed over the channels) from the pixel mirrored across the picture's middle.
    private static (int Drawn, double Difference) Asymmetry(PngImage image, (byte R, byte G, byte B, byte A) background, int centreRow, int halfHeight)
    {
        var drawn = 0;
        long difference = 0;
        for (var y = Math.Max(0, centreRow - halfHeight); y < Math.Min(image.Height, centreRow + halfHeight); y++)
        {
            for (var x = 0; x < image.Width / 2; x++)
            {
                var left = image.GetPixel(x, y);
                // Near-background pixels are left out, as they would pull the mean towards zero
                // and hide a real difference.
                if (Distance(left, background) < 30)
                {
                    continue;
                }

                drawn++;
                // Column x pairs with width - 1 - x: in a picture 540 wide, 0 goes with 539 and
                // 269 with 270. If the right-hand shape is missing, background is compared with
                // shape and the mean rises.
                difference += Distance(left, image.GetPixel(image.Width - 1 - x, y));
            }
        }

        // NaN fails any "less than" check, so an empty band can never pass as symmetric.
        return (drawn, drawn == 0 ? double.NaN : difference / (double)drawn);
    }

    private static bool IsFill((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 110 && p.B < 140;

    /// <summary>
    /// Projects the model positions through the showcase camera and flips y into picture rows. No
    /// sprites are passed because only the camera matters, and the collection expression runs the
    /// query before the host is disposed.
    /// </summary>
    private static Vector2[] ExpectedModelPlaces(int width, int height)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Input.ScreenWidth = width;
        runtime.Input.ScreenHeight = height;
        var camera = ShowcaseScene.Build([]);
        return [.. Enumerable.Range(0, ShowcaseScene.Models.Length).Select(i =>
        {
            var screen = camera.WorldToScreenPoint(ShowcaseScene.ModelPosition(i));
            return new Vector2(screen.X, height - screen.Y);
        })];
    }

    /// <summary>
    /// Counts matches in a window clipped to the picture. The upper bounds are exclusive, so a half
    /// width of 22 spans 44 columns; around x = 10 the left side is cut and 32 remain.
    /// </summary>
    private static int CountWhere(PngImage image, Vector2 centre, int halfWidth, int halfHeight, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)centre.Y - halfHeight); y < Math.Min(image.Height, (int)centre.Y + halfHeight); y++)
        {
            for (var x = Math.Max(0, (int)centre.X - halfWidth); x < Math.Min(image.Width, (int)centre.X + halfWidth); x++)
            {
                if (match(image.GetPixel(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Where the engine's own camera math puts the objects on this window size (pixels from the top-left).</summary>
    private static (Vector2 Cube, Vector2 Sphere, Vector2 Text) ExpectedPlaces(int width, int height)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Input.ScreenWidth = width;
        runtime.Input.ScreenHeight = height;
        var camera = RendererTestScene.Build();
        return (Window(RendererTestScene.CubePosition), Window(RendererTestScene.SpherePosition), Window(RendererTestScene.TextPosition));

        Vector2 Window(Vector3 world)
        {
            var screen = camera.WorldToScreenPoint(world);
            // In a window 960 high, a screen point at y = 900 lies in row 60.
            return new Vector2(screen.X, height - screen.Y);
        }
    }

    /// <summary>
    /// Averages the positions of matching pixels over the whole picture, so stray matches elsewhere
    /// would shift the centre.
    /// </summary>
    private static (Vector2 Centre, int Count) Centroid(PngImage image, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var sum = Vector2.Zero;
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (match(image.GetPixel(x, y)))
                {
                    sum += new Vector2(x, y);
                    count++;
                }
            }
        }

        return (count == 0 ? Vector2.Zero : sum / count, count);
    }

    /// <summary>
    /// The text colour sums to about 117 over its three channels, well below 200, while the pale
    /// background sums to over 680.
    /// </summary>
    private static int CountDark(PngImage image, Vector2 centre, int halfWidth, int halfHeight) =>
        CountWhere(image, centre, halfWidth, halfHeight, p => p.R + p.G + p.B < 200);

    /// <summary>
    /// Adds the channel differences, giving 0 to 765, and ignores alpha. The cube's plain colour
    /// against the background gives 178 + 120 + 5 = 303.
    /// </summary>
    private static int Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// The tests call this before checking any pixels, so the picture of a failing run is kept
    /// although the temporary folder goes away. A picture of the same name from an earlier run is
    /// replaced.
    /// </summary>
    private static void KeepForInspection(string shot)
    {
        var keep = Environment.GetEnvironmentVariable("TILESTRIKE_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }
}
