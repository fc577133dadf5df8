/*
 * Checks DrawOrder.Sort, which splits mesh draws into an opaque and a translucent list and orders
 * each by depth from the view. Opaque meshes go nearest first, so the depth test can reject hidden
 * pixels; translucent ones go farthest first, since blending needs what lies behind already drawn.
 * Draw builds a named mesh and Names reads the names back, so each expectation is a list of names.
 */
using System.Numerics;
using App.Rendering;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The order the renderer draws meshes in, checked without a window.</summary>
public sealed class DrawOrderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so neither the host nor
    /// the lists carry over between tests.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<(MeshDraw Draw, float Depth, int Index)> _opaque = [];
    private readonly List<(MeshDraw Draw, float Depth, int Index)> _translucent = [];

    // The host's own view: from z = -9 and above, looking down towards +z.
    private readonly SceneView _view = SceneView.Default(540, 960);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Opaque_meshes_go_nearest_first_and_see_through_ones_after_farthest_first_in_their_own_order()
    {
        // The meshes are passed in mixed order. With the eye at z = -9, z = -3 is nearest and z =
        // 6 farthest, and an alpha below 1 makes a mesh translucent.
        var far = Draw("far", 1f, new Vector3(0f, 0f, 6f));
        var glassNear = Draw("glass near", 0.5f, new Vector3(0f, 0f, -2f));
        var near = Draw("near", 1f, new Vector3(0f, 0f, -3f));
        var glassFar = Draw("glass far", 0.5f, new Vector3(0f, 0f, 5f));
        var middle = Draw("middle", 1f, new Vector3(0f, 0f, 1f));
        var glassMiddle = Draw("glass middle", 0.2f, new Vector3(0f, 0f, 1f));

        DrawOrder.Sort([far, glassNear, near, glassFar, middle, glassMiddle], _view, _opaque, _translucent);

        Assert.Equal(["near", "middle", "far"], Names(_opaque));
        Assert.Equal(["glass far", "glass middle", "glass near"], Names(_translucent));
    }

    [Fact]
    public void A_large_slab_under_the_pieces_comes_after_them_and_equal_depths_keep_the_scene_order()
    {
        // The pieces stand farther than the middle of the ground; the ground reaches far beyond them.
        var ground = Draw("ground", 1f, new Vector3(2.5f, -0.16f, 3.5f), new Vector3(60f, 0.1f, 60f));
        var first = Draw("first", 1f, new Vector3(-1f, 0.5f, 5f));
        var second = Draw("second", 1f, new Vector3(-1f, 0.5f, 5f));
        var glassA = Draw("glass a", 0.5f, new Vector3(1f, 0.5f, 5f));
        var glassB = Draw("glass b", 0.5f, new Vector3(1f, 0.5f, 5f));

        DrawOrder.Sort([ground, first, second, glassA, glassB], _view, _opaque, _translucent);

        // The ground's centre (z = 3.5) is nearer than the pieces (z = 5), so sorting by centres
        // alone would put it first. Equal depths keep the input order, which stops such meshes
        // from swapping between frames.
        Assert.Equal(["first", "second", "ground"], Names(_opaque));
        Assert.Equal(["glass a", "glass b"], Names(_translucent));

        // Sorting again (next frame) starts afresh.
        DrawOrder.Sort([glassB, second], _view, _opaque, _translucent);
        Assert.Equal(["second"], Names(_opaque));
        Assert.Equal(["glass b"], Names(_translucent));
    }

    private static MeshDraw Draw(string name, float alpha, Vector3 position, Vector3? scale = null)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(name, new Color(0.5f, 0.5f, 0.5f, alpha));
        // Scale comes first because System.Numerics multiplies row vectors: the other order would
        // scale the position too, moving the ground's x from 2.5 to 150.
        return new MeshDraw(renderer, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateTranslation(position), 0f);
    }

    private static List<string> Names(List<(MeshDraw Draw, float Depth, int Index)> draws) => [.. draws.Select(d => d.Draw.Renderer.Name)];
}
