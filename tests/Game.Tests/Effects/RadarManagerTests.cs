/*
 * Checks the RadarManager, which puts an arrow at the edge of the screen when its target is out of
 * view. The constructor builds a camera, a player, a target and the radar's images; a test then
 * places the target, runs frames and reads the arrow's position, rotation and fill. The radar
 * needs both Target and Player before it shows anything. TryFindEdgePoint is also tested by
 * itself, on a small box without a scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Testing;
using Xunit;

namespace Game.Tests.Effects;

public sealed class RadarManagerTests : IDisposable
{
    /// <summary>
    /// The expected screen positions are worked out from this size in pixels, so it has to match
    /// the screen of the headless host.
    /// </summary>
    private const float Width = 540f;
    private const float Height = 960f;

    private readonly HeadlessHost _host = new();
    private readonly RadarManager _radar;
    private readonly Transform _player;
    private readonly Transform _target;
    private readonly Image _progress;

    public RadarManagerTests()
    {
        var cameraObj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        // The camera stands 10 units in front of the plane z = 0, with the player at the centre of
        // its view. Arrow positions can therefore be measured from the middle of the screen.
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>();
        _player = new SceneObject("Player").Transform;
        _target = new SceneObject("Target").Transform;

        // The canvas, the images and the radar's references are set up in one batch, so the radar
        // is fully wired when the batch closes.
        using (_host.Runtime.BeginCreationBatch())
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var parentObj = new SceneObject("RadarParent", canvas.SceneObject);
            var radarParent = parentObj.AddComponent<RectTransform>();
            radarParent.SizeDelta = new Vector2(80f, 80f);
            var arrow = parentObj.AddComponent<Image>();
            var progressObj = new SceneObject("Progress", parentObj);
            progressObj.AddComponent<RectTransform>().Stretch();
            _progress = progressObj.AddComponent<Image>();

            _radar = new SceneObject("Radar").AddComponent<RadarManager>();
            _radar.Radar = arrow;
            _radar.RadarParent = radarParent;
            _radar.Progress = _progress;
            _radar.Images = [arrow, _progress];
            _radar.ProgressBarObject = new SceneObject("TutorialProgress");
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The centre of the arrow's parent in screen pixels, the same units as the expected positions.
    /// </summary>
    private Vector2 ArrowCenter => _radar.RadarParent!.GetScreenRect().Center;

    [Fact]
    public void The_screen_box_is_the_inner_ninety_percent_of_the_screen()
    {
        Assert.Equal(new Vector3(Width / 2f, Height / 2f, 0f), _radar.ScreenBounds.Center);
        // On a 540 by 960 screen the box is 486 by 864, so it runs from 27 to 513 across and from
        // 48 to 912 up.
        Assert.Equal(new Vector3(0.9f * Width, 0.9f * Height, 0.9f), _radar.ScreenBounds.Size);
        Assert.False(_radar.IsShown);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_target_and_a_player_the_radar_stays_hidden(bool withTarget, bool withPlayer)
    {
        // The target is far outside the view, so only the missing reference can keep the radar
        // hidden.
        _target.Position = new Vector3(100f, 0f, 0f);
        _radar.Target = withTarget ? _target : null;
        _radar.Player = withPlayer ? _player : null;

        _host.Frames(3);

        Assert.False(_radar.IsShown);
    }

    [Fact]
    public void A_target_inside_the_view_shows_nothing_and_one_that_leaves_it_shows_the_arrow()
    {
        _radar.Target = _target;
        _radar.Player = _player;
        _target.Position = new Vector3(1f, 1f, 0f);
        _host.Frame();
        Assert.False(_radar.IsShown);

        _target.Position = new Vector3(100f, 0f, 0f);
        _host.Frame();
        Assert.True(_radar.IsShown);

        // Clearing the target must also hide an arrow that is already showing.
        _radar.Target = null;
        _host.Frame();
        Assert.False(_radar.IsShown);
    }

    // Player in the middle of the screen; the target far off in one direction.
    public static TheoryData<Vector3, Vector2, float> Directions => new()
    {
        { new Vector3(100f, 0f, 0f), new Vector2(0.95f * Width, Height / 2f), 0f }, // straight right: the right edge
        { new Vector3(-100f, 0f, 0f), new Vector2(0.05f * Width, Height / 2f), 180f },
        { new Vector3(0f, 100f, 0f), new Vector2(Width / 2f, 0.95f * Height), 90f },
        { new Vector3(0f, -100f, 0f), new Vector2(Width / 2f, 0.05f * Height), -90f },
        { new Vector3(100f, 100f, 0f), new Vector2(0.95f * Width, (Height / 2f) + (0.45f * Width)), 45f }, // leaves through the side
    };

    /// <summary>
    /// In the diagonal case the line climbs at 45 degrees from (270, 480). It meets the side after
    /// 243 pixels, well before the 432 needed to reach the top, so the arrow sits at (513, 723).
    /// </summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void The_arrow_sits_where_the_line_to_the_target_leaves_the_screen_box_and_points_along_it(Vector3 target, Vector2 expected, float degrees)
    {
        _radar.Target = _target;
        _radar.Player = _player;
        _target.Position = target;

        _host.Frame();

        Assert.True(_radar.IsShown);
        Assert.Equal(expected.X, ArrowCenter.X, 2);
        Assert.Equal(expected.Y, ArrowCenter.Y, 2);
        AssertRotation(EngineMath.Euler(0f, 0f, degrees), _radar.RadarParent!.Transform.Rotation);
        // The progress image is a child of the arrow's parent but keeps the same world rotation in
        // every case, so it must not turn with the arrow.
        AssertRotation(EngineMath.Euler(0f, 0f, 180f), _progress.Transform.Rotation);
    }

    [Fact]
    public void The_sweep_in_the_arrow_turns_once_every_two_seconds()
    {
        _radar.Target = _target;
        _radar.Player = _player;
        _target.Position = new Vector3(100f, 0f, 0f);

        // 90 frames are 1.5 s, or 0.75 of a two-second turn. After 60 more the time is 2.5 s,
        // which is 1.25 turns, so the fill has wrapped round to 0.25.
        _host.Frames(90);
        Assert.Equal(0.75f, _progress.FillAmount, 3);

        _host.Frames(60);
        Assert.Equal(0.25f, _progress.FillAmount, 3);
    }

    [Fact]
    public void The_tutorial_progress_bar_is_switched_from_outside()
    {
        _radar.SetProgressBarForTutorialEnabled(false);
        Assert.False(_radar.ProgressBarObject!.ActiveSelf);

        _radar.SetProgressBarForTutorialEnabled(true);
        Assert.True(_radar.ProgressBarObject.ActiveSelf);
    }

    public static TheoryData<Vector2, Vector2, bool, Vector2> Lines => new()
    {
        { new Vector2(0f, 0f), new Vector2(1f, 0f), true, new Vector2(5f, 0f) },
        { new Vector2(4f, 0f), new Vector2(-1f, 0f), true, new Vector2(-5f, 0f) },
        { new Vector2(-20f, 1f), new Vector2(1f, 0f), true, new Vector2(5f, 1f) }, // from outside: where it leaves
        { new Vector2(0f, 0f), new Vector2(0f, 0f), false, default }, // no direction
        { new Vector2(0f, 10f), new Vector2(1f, 0f), false, default }, // passes above the box
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_edge_point_is_where_the_line_leaves_the_box(Vector2 origin, Vector2 direction, bool found, Vector2 expected)
    {
        // The box reaches from -5 to 5 in x and from -2 to 2 in y. A line from (-20, 1) to the
        // right enters at x = -5, but the answer is the exit at (5, 1).
        var box = new Bounds(Vector3.Zero, new Vector3(10f, 4f, 1f));

        Assert.Equal(found, RadarManager.TryFindEdgePoint(box, origin, direction, out var point));
        // When no point is found, the out value must be zero, which is the default given in those
        // rows.
        Assert.Equal(expected, point);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// ignored. The limit of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
