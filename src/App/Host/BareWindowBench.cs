using System.Numerics;
using App.Cli;
using Raylib_cs;

namespace App.Host;

/// <summary>
/// The <c>bench-window</c> verb: the yardstick for the game's window. A window of the game's size
/// and flags that draws a given number of cube meshes a frame in a perspective view, without the
/// game, its fonts or its scene; it reports its first presented frame and the cost of its frames
/// in the figures <see cref="BenchDriver"/> uses: as fast as it can draw, drawing at the game's
/// frame rate, and at rest (taking the window's events at that rate, drawing nothing).
/// </summary>
public static class BareWindowBench
{
    public static int Run(BenchCommand command, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!DisplayProbe.DisplayAvailable())
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCode.NoDisplay;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameHost.WindowFlags);
        Raylib.InitWindow(GameHost.DefaultWidth, GameHost.DefaultHeight, GameHost.Title + " (bare window)");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCode.NoDisplay;
        }

        try
        {
            Raylib.SetTargetFPS(0);
            var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
            var material = Raylib.LoadMaterialDefault();
            try
            {
                var primitives = command.Primitives ?? BenchCommand.DefaultPrimitives;
                var transforms = Layout(primitives);
                var camera = new Camera3D(new Vector3(0f, 12f, -9f), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
                DrawFrame(mesh, material, camera, transforms);
                output.WriteLine(FrameMeter.Line("first_frame_ms", FrameMeter.SinceProcessStartMs()));
                output.WriteLine("presented: first frame");
                output.Flush();

                for (var i = 0; i < BenchDriver.WarmUpFrames; i++)
                {
                    DrawFrame(mesh, material, camera, transforms);
                }

                // As fast as frames can be drawn: the yardstick for a frame of the game's turns.
                var meter = new FrameMeter();
                meter.Start();
                for (var i = 0; i < command.Frames && !Raylib.WindowShouldClose(); i++)
                {
                    DrawFrame(mesh, material, camera, transforms);
                    meter.Count();
                }

                Print(output, meter.Report("frame"));

                // At the game's frame rate: drawing every frame, and only taking the window's events.
                Raylib.SetTargetFPS(GameHost.DefaultFrameRate);
                var paced = BenchDriver.IdleSeconds * GameHost.DefaultFrameRate;
                meter.Start();
                for (var i = 0; i < paced && !Raylib.WindowShouldClose(); i++)
                {
                    DrawFrame(mesh, material, camera, transforms);
                    meter.Count();
                }

                Print(output, meter.Report("paced"));
                var pace = new FramePace();
                meter.Start();
                for (var i = 0; i < paced && !Raylib.WindowShouldClose(); i++)
                {
                    Raylib.PollInputEvents();
                    pace.Wait(GameHost.DefaultFrameRate);
                    meter.Count(presented: false);
                }

                Print(output, meter.Report("rest"));

                output.WriteLine(FrameMeter.Line("mesh_draws_per_frame", primitives));
                output.Flush();
                return ExitCode.Success;
            }
            finally
            {
                Raylib.UnloadMaterial(material);
                Raylib.UnloadMesh(mesh);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Print(TextWriter output, IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }
    }

    private static Matrix4x4[] Layout(int count)
    {
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        var transforms = new Matrix4x4[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i % side) - (side / 2f);
            var z = (i / side) - (side / 2f);
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(x * 0.5f, 0f, z * 0.5f));
        }

        return transforms;
    }

    private static void DrawFrame(Mesh mesh, Material material, Camera3D camera, Matrix4x4[] transforms)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(140, 190, 230, 255));
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < transforms.Length; i++)
        {
            Raylib.DrawMesh(mesh, material, transforms[i]);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
