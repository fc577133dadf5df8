using System.Numerics;
using App.Rendering;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// The fingerprint the host compares to skip frames that would look the same: steady while nothing
/// moves, different after any change the painters would show. Checked without a window.
/// </summary>
public sealed class FrameFingerprintTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly HeadlessHost _host = new();
    private readonly SceneCollector _collector = new(new AnimatorPoses());
    private readonly SceneLighting _lighting = new();

    public FrameFingerprintTests()
    {
        RendererTestScene.Build();
        _host.Frames(3);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("cube colour")]
    [InlineData("cube turned")]
    [InlineData("sphere hidden")]
    [InlineData("mesh added")]
    [InlineData("world text")]
    [InlineData("label text")]
    [InlineData("label colour")]
    [InlineData("image half filled")]
    [InlineData("camera moved")]
    [InlineData("light dimmed")]
    [InlineData("window resized")]
    public void Frames_of_a_still_scene_match_and_any_change_that_shows_makes_them_differ(string change)
    {
        var settled = Fingerprint();
        _host.Frames(5);
        Assert.Equal(settled, Fingerprint());

        var width = Width;
        switch (change)
        {
            case "cube colour":
                Renderer("Cube").Material.Color = new Color(0.2f, 0.42f, 0.92f);
                break;
            case "cube turned":
                Find("Cube").Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.001f);
                break;
            case "sphere hidden":
                Renderer("Sphere").Visible = false;
                break;
            case "mesh added":
                new SceneObject("Extra").AddComponent<MeshRenderer>().Shape = PrimitiveShape.Cube;
                break;
            case "world text":
                Find("Label").GetComponent<WorldText>()!.Text = "Hellp";
                break;
            case "label text":
                Find("Title").GetComponent<TextLabel>()!.Text = "LEVEL 2";
                break;
            case "label colour":
                Find("Title").GetComponent<TextLabel>()!.Color = Color.red;
                break;
            case "image half filled":
                var image = Find("Red box").GetComponent<Image>()!;
                image.FillMethod = FillMethod.Horizontal;
                image.FillAmount = 0.5f;
                break;
            case "camera moved":
                Find("Main Camera").Transform.Position += new Vector3(0f, 0.01f, 0f);
                break;
            case "light dimmed":
                Find("Sun").GetComponent<Light>()!.Intensity = 0.9f;
                break;
            case "window resized":
                width = Width + 1;
                break;
        }

        _host.Frame();
        Assert.NotEqual(settled, Fingerprint(width));
    }

    [Fact]
    public void A_playing_effect_changes_every_frame_until_it_has_faded()
    {
        // It plays once on creation; the scene is still again once that has faded.
        var effect = new SceneObject("Sparks").AddComponent<ParticleEffect>();
        _host.Frames(600);
        Assert.False(effect.IsAlive);
        var still = Fingerprint();

        effect.Play();
        var previous = still;
        for (var i = 0; i < 5; i++)
        {
            _host.Frame();
            var now = Fingerprint();
            Assert.NotEqual(previous, now);
            previous = now;
        }

        _host.Frames(600);
        Assert.False(effect.IsAlive);
        Assert.Equal(still, Fingerprint());
    }

    private ulong Fingerprint(int width = Width)
    {
        _collector.Collect(_host.Runtime);
        var view = SceneView.Of(_collector.Camera!, width, Height);
        _lighting.Set(_collector.Lights);
        return SceneRenderer.Fingerprint(_collector, view, _lighting, width, Height, title: false);
    }

    private MeshRenderer Renderer(string name) => Find(name).GetComponent<MeshRenderer>()!;

    private SceneObject Find(string name)
    {
        var stack = new Stack<Transform>(_host.Runtime.Scenes.Roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var transform = stack.Pop();
            if (transform.SceneObject.Name == name)
            {
                return transform.SceneObject;
            }

            for (var i = 0; i < transform.ChildCount; i++)
            {
                stack.Push(transform.GetChild(i));
            }
        }

        throw new InvalidOperationException($"No object named '{name}'.");
    }
}
