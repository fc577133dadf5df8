using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace App.Rendering;

/// <summary>
/// Walks the loaded scene once a frame and sorts out what to draw: the main camera, the lights, the
/// meshes (with animator poses applied to the animated object and everything below it), the world
/// texts, the live particle effects and the root canvases in draw order. Lists and the walk's stack
/// are kept between frames, so a steady scene allocates nothing here.
/// </summary>
internal sealed class SceneCollector
{
    private readonly AnimatorPoses _poses;
    private readonly Stack<Visit> _stack = new();
    // Room for the poses of many figures in motion at once (a shipped board has at most four): the
    // list would otherwise grow, 312 bytes, in the first frame that shows one, the first turn's.
    private readonly List<PoseFrame> _frames = new(16);
    private readonly List<List<Graphic>> _graphicLists = [];

    public SceneCollector(AnimatorPoses poses)
    {
        _poses = poses ?? throw new ArgumentNullException(nameof(poses));
    }

    /// <summary>The scene's main camera, chosen as <see cref="Camera.Main"/> chooses it; null when there is none.</summary>
    public Camera? Camera { get; private set; }

    public List<Light> Lights { get; } = [];

    public List<MeshDraw> Meshes { get; } = [];

    public List<TextDraw> Texts { get; } = [];

    public List<ParticleEffect> Effects { get; } = [];

    /// <summary>Flat pictures in the world, in scene order.</summary>
    public List<SpriteRenderer> Sprites { get; } = [];

    /// <summary>Active root canvases with their graphics, lowest sort order first (scene order among equals).</summary>
    public List<CanvasDraw> Canvases { get; } = [];

    public void Collect(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Lights.Clear();
        Meshes.Clear();
        Texts.Clear();
        Effects.Clear();
        Sprites.Clear();
        Canvases.Clear();
        _frames.Clear();
        _stack.Clear();
        Camera? tagged = null;
        Camera? first = null;

        var roots = runtime.Scenes.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i].Transform;
            _stack.Push(new Visit(root, -1, false, -1, new Placement(root.LocalPosition, root.LocalRotation, root.LocalScale)));
        }

        while (_stack.Count > 0)
        {
            var visit = _stack.Pop();
            var transform = visit.Transform;
            var placed = visit.World;
            var obj = transform.SceneObject;
            if (obj.IsDestroyed || !obj.ActiveSelf)
            {
                continue;
            }

            var components = obj.Components;
            var pose = visit.Pose;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Animator animator && !animator.IsDestroyed && animator.IsActiveAndEnabled)
                {
                    pose = AddPose(animator, transform, placed, pose);
                    break;
                }
            }

            var frame = pose >= 0 ? _frames[pose] : PoseFrame.None;
            var inCanvas = visit.InCanvas;
            var graphics = visit.Canvas;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component.IsDestroyed)
                {
                    continue;
                }

                switch (component)
                {
                    case Camera camera when camera.Enabled:
                        if (tagged is null && obj.Tag == Camera.MainCameraTag)
                        {
                            tagged = camera;
                        }

                        first ??= camera;
                        break;
                    case Light light when light.IsActiveAndEnabled:
                        Lights.Add(light);
                        break;
                    case MeshRenderer mesh when !frame.Hidden && mesh.ShouldDraw:
                        var world = WorldMatrix(placed);
                        Meshes.Add(new MeshDraw(mesh, pose >= 0 ? world * frame.Matrix : world, frame.Flash));
                        break;
                    case WorldText text when !frame.Hidden && text.ShouldDraw:
                        var position = pose >= 0 ? Vector3.Transform(placed.Position, frame.Matrix) : placed.Position;
                        Texts.Add(new TextDraw(text, position, placed.Scale));
                        break;
                    case SpriteRenderer sprite when !frame.Hidden && sprite.ShouldDraw:
                        Sprites.Add(sprite);
                        break;
                    case ParticleEffect effect when effect.IsActiveAndEnabled && effect.IsAlive:
                        Effects.Add(effect);
                        break;
                    case Canvas canvas:
                        // A canvas inside another is drawn as part of the outer one.
                        if (!visit.InCanvas && canvas.IsActiveAndEnabled)
                        {
                            graphics = Canvases.Count;
                            Canvases.Add(new CanvasDraw(canvas, GraphicList(graphics)));
                        }

                        inCanvas = true;
                        break;
                }
            }

            if (graphics >= 0)
            {
                var list = Canvases[graphics].Graphics;
                for (var c = 0; c < components.Count; c++)
                {
                    if (components[c] is Graphic graphic && !graphic.IsDestroyed && graphic.IsActiveAndEnabled)
                    {
                        list.Add(graphic);
                    }
                }
            }

            for (var i = transform.ChildCount - 1; i >= 0; i--)
            {
                var child = transform.GetChild(i);
                _stack.Push(new Visit(child, pose, inCanvas, graphics, placed.Child(child)));
            }
        }

        Camera = tagged ?? first;
        SortCanvases();
        SortTexts();
    }

    /// <summary>The object's world matrix: lossy scale, then rotation, then position (row vectors).</summary>
    public static Matrix4x4 WorldMatrix(Transform transform) =>
        WorldMatrix(new Placement(transform.Position, transform.Rotation, transform.LossyScale));

    private static Matrix4x4 WorldMatrix(in Placement placed) =>
        Matrix4x4.CreateScale(placed.Scale)
        * Matrix4x4.CreateFromQuaternion(placed.Rotation)
        * Matrix4x4.CreateTranslation(placed.Position);

    private int AddPose(Animator animator, Transform transform, in Placement placed, int parent)
    {
        var pose = _poses.Solve(animator, FigureHalfSize(transform));
        if (pose.IsRest)
        {
            return parent;
        }

        var matrix = pose.WorldMatrix(placed.Position, placed.Rotation);
        var frame = parent >= 0
            ? new PoseFrame(matrix * _frames[parent].Matrix, MathF.Max(pose.Flash, _frames[parent].Flash), pose.Hidden || _frames[parent].Hidden)
            : new PoseFrame(matrix, pose.Flash, pose.Hidden);
        _frames.Add(frame);
        return _frames.Count - 1;
    }

    /// <summary>Half the world size of the figure an animator moves: its own renderer's, else the first one below it.</summary>
    private static Vector3 FigureHalfSize(Transform transform)
    {
        var renderer = FindRenderer(transform, depth: 0);
        if (renderer is null)
        {
            return Abs(transform.LossyScale) * 0.5f;
        }

        return MeshRenderer.ExtentsOf(renderer.Shape) * Abs(renderer.Transform.LossyScale);
    }

    private static MeshRenderer? FindRenderer(Transform transform, int depth)
    {
        var obj = transform.SceneObject;
        var own = obj.GetComponent<MeshRenderer>();
        if (own is not null || depth >= 4)
        {
            return own;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf && FindRenderer(child, depth + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private List<Graphic> GraphicList(int index)
    {
        if (index == _graphicLists.Count)
        {
            _graphicLists.Add([]);
        }

        var list = _graphicLists[index];
        list.Clear();
        return list;
    }

    // Insertion sorts: stable, allocation-free, and fast on the few, mostly ordered items they get.
    private void SortCanvases()
    {
        for (var i = 1; i < Canvases.Count; i++)
        {
            var entry = Canvases[i];
            var j = i - 1;
            while (j >= 0 && Canvases[j].Canvas.SortOrder > entry.Canvas.SortOrder)
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }

            Canvases[j + 1] = entry;
        }
    }

    private void SortTexts()
    {
        for (var i = 1; i < Texts.Count; i++)
        {
            var entry = Texts[i];
            var j = i - 1;
            while (j >= 0 && Texts[j].Text.SortingOrder > entry.Text.SortingOrder)
            {
                Texts[j + 1] = Texts[j];
                j--;
            }

            Texts[j + 1] = entry;
        }
    }

    private readonly record struct Visit(Transform Transform, int Pose, bool InCanvas, int Canvas, Placement World);

    /// <summary>
    /// An object's world position, rotation and lossy scale, worked out from its parent's on the way
    /// down (the transform's own getters start again from the root on every read). The operations
    /// are the transform's, in its order, so the values are the same to the bit.
    /// </summary>
    private readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public Placement Child(Transform child) => new(
            Position + Vector3.Transform(child.LocalPosition * Scale, Rotation),
            Quaternion.Normalize(Rotation * child.LocalRotation),
            Scale * child.LocalScale);
    }

    private readonly record struct PoseFrame(Matrix4x4 Matrix, float Flash, bool Hidden)
    {
        public static readonly PoseFrame None = new(Matrix4x4.Identity, 0f, false);
    }
}
