/*
 * Projects the corners of a loaded board through the main camera and compares them with the
 * margins of its BoardCameraFramer. Board writes a level as text, a GameFixture loads it from a
 * level folder, and BoardPoints gives the points to measure. One test varies the board's size and
 * the screen's shape; the other loads a second level and expects the camera rig to move.
 */
using System.Numerics;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The camera shows the whole loaded board, far edge at the top, whatever its size and the screen's shape.</summary>
public sealed class BoardCameraFramerTests
{
    [Theory]
    [InlineData(3, 3, 540, 960)]
    [InlineData(6, 8, 540, 960)]
    [InlineData(8, 3, 540, 960)]
    [InlineData(3, 3, 1280, 720)]
    [InlineData(6, 8, 1280, 720)]
    [InlineData(5, 4, 720, 1600)]
    public void Every_tile_and_piece_of_the_board_is_in_view_between_the_interface_bands(int width, int height, int screenWidth, int screenHeight)
    {
        using var folder = FlowLevels.Folder(0, Board(width, height));
        using var game = new GameFixture(levelFolder: folder.Path);
        // The fixture has already loaded the board when the screen size is set, so a frame has to
        // pass before the view for the new shape can be measured.
        game.Host.Input.ScreenWidth = screenWidth;
        game.Host.Input.ScreenHeight = screenHeight;
        game.Host.Frame();
        var camera = Camera.Main!;
        var framer = camera.GetComponentInParent<BoardCameraFramer>()!;

        foreach (var point in BoardPoints(width, height))
        {
            var v = camera.WorldToViewportPoint(point);
            Assert.True(v.Z > 0f, $"{point} is behind the camera");
            // Viewport coordinates run from 0 to 1 across the screen, so the margins are fractions
            // of it; 0.001 allows for rounding.
            Assert.InRange(v.X, framer.SideMargin - 0.001f, 1f - framer.SideMargin + 0.001f);
            Assert.InRange(v.Y, framer.BottomMargin - 0.001f, 1f - framer.TopMargin + 0.001f);
        }

        // Not merely in view: the board fills the free band in one direction at least.
        var spanX = BoardPoints(width, height).Select(p => camera.WorldToViewportPoint(p).X).ToArray();
        var spanY = BoardPoints(width, height).Select(p => camera.WorldToViewportPoint(p).Y).ToArray();
        // The share of the free band that the board covers: with a side margin of 0.05 the band is
        // 0.9 wide, and a span of 0.9 gives 1. Only the larger share has to come near 1, as the
        // shapes of board and screen decide which direction is the tight one.
        var fillX = (spanX.Max() - spanX.Min()) / (1f - (2f * framer.SideMargin));
        var fillY = (spanY.Max() - spanY.Min()) / (1f - framer.TopMargin - framer.BottomMargin);
        Assert.True(Math.Max(fillX, fillY) > 0.97f, $"the board fills {fillX:0.00} of the width and {fillY:0.00} of the height");

        // Screen right is world +x and screen up is world +z.
        Assert.True(camera.WorldToViewportPoint(new Vector3(width - 1, 0, 0)).X > camera.WorldToViewportPoint(Vector3.Zero).X);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, height - 1)).Y > camera.WorldToViewportPoint(Vector3.Zero).Y);
        Assert.Equal(new GridPosition(width, height), framer.FramedSize);
    }

    [Fact]
    public void Each_level_load_frames_the_new_board()
    {
        using var folder = FlowLevels.Folder(0, Board(3, 3), Board(6, 8));
        using var game = new GameFixture(levelFolder: folder.Path);
        var rig = Camera.Main!.GetComponentInParent<BoardCameraFramer>()!;
        var small = rig.Transform.Position;
        game.FirstTouch();

        game.GameManager.OnLoadNextLevel();

        Assert.Equal(new GridPosition(6, 8), rig.FramedSize);
        Assert.True(Vector3.Distance(rig.Transform.Position, small) > 1f);
    }

    // A hero alone on a board of the given size.
    private static string Board(int width, int height)
    {
        var rows = Enumerable.Range(0, height).Select(_ => string.Join(' ', Enumerable.Repeat(".", width))).ToArray();
        // The first dot of the last row gives way to the hero, and below the last dot of the first
        // row to an enemy: Board(3, 3) reads ". . E1/1", ". . .", "P1/1 . .".
        rows[^1] = "P1/1" + rows[^1][1..];

        // A level needs an enemy to be read at all.
        rows[0] = rows[0][..^1] + "E1/1";
        return string.Join('\n', rows);
    }

    /// <summary>
    /// The corners of a box round the board. Tiles are centred on whole coordinates, so a width of
    /// 3 reaches from -0.5 to 2.5. With these corners in view, what lies inside the box is in view
    /// too.
    /// </summary>
    private static IEnumerable<Vector3> BoardPoints(int width, int height)
    {
        foreach (var y in new[] { 0f, BoardCameraFramer.PieceHeight })
        {
            foreach (var x in new[] { -0.5f, width - 0.5f })
            {
                foreach (var z in new[] { -0.5f, height - 0.5f })
                {
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }
}
