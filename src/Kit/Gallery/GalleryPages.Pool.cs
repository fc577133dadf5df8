/*
 * Builds the object pool page: a manager, a template to copy, a generator with a visible pad, and
 * a label with the pool's counts. The manager is created before the generator wakes, and
 * PoolCountsLabel reads the manager's pool each frame. That label also destroys the busy instances
 * when the page goes, so it is needed for cleanup as well as for display.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Quorvin.Pooling;

namespace Quorvin.Kit.Gallery;

internal static partial class GalleryPages
{
    private static void BuildPool(SceneObject root)
    {
        GalleryStage.Camera(root, new Vector3(0f, 4f, -11f), new Vector3(0f, 3f, 0f));
        GalleryStage.Set(root);
        var managerObject = new SceneObject("PoolManager", root);
        var manager = managerObject.AddComponent<PoolManager>();

        var template = SceneObject.CreateTemplate("Puff");
        template.Transform.LocalScale = new Vector3(0.6f);
        var pooled = template.AddComponent<PoolObject>();
        template.AddComponent<PoolExampleObject>();
        GalleryStage.Mesh(template, PrimitiveShape.Sphere, new Color(1f, 0.55f, 0.25f));

        var generator = new SceneObject("Generator", root);
        generator.Transform.Position = new Vector3(0f, 0.3f, 0f);
        // Template is set while the generator is switched off, so it is there on waking.
        GalleryStage.Authored<PoolExampleGenerator>(generator, g => g.Template = pooled);
        var pad = new SceneObject("Pad", generator);
        pad.Transform.LocalScale = new Vector3(1.2f, 0.1f, 1.2f);
        GalleryStage.Mesh(pad, PrimitiveShape.Cylinder, new Color(0.3f, 0.9f, 0.6f));

        var canvas = GalleryUi.Canvas("PoolCanvas", root);
        var label = GalleryUi.Label("Counts", canvas, new Vector2(0.5f, 0.2f), new Vector2(500f, 50f), "", 30f);
        var counts = canvas.AddComponent<PoolCountsLabel>();
        counts.Manager = manager;
        counts.Label = label;
    }
}
