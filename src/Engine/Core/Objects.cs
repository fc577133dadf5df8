using System.Collections;
using System.Numerics;

namespace Engine.Core;

/// <summary>Removal, copying and search of scene objects in the current runtime.</summary>
public static class Objects
{
    private static EngineRuntime Runtime => EngineRuntime.Current;

    /// <summary>Asks for the object and its descendants to be removed at the end of the frame.</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject.Exists())
        {
            sceneObject.Runtime.Lifecycle.RequestRemoval(sceneObject);
        }
    }

    /// <summary>Asks for one component to be removed at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component.Exists())
        {
            component.Runtime.Lifecycle.RequestRemoval(component);
        }
    }

    /// <summary>Removes the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? sceneObject, float delay)
    {
        if (!sceneObject.Exists())
        {
            return;
        }

        if (delay <= 0f)
        {
            Destroy(sceneObject);
            return;
        }

        sceneObject.Runtime.Scheduler.StartRoutine(DestroyLater(sceneObject, delay));
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject)
    {
        if (sceneObject.Transform.Parent is not null)
        {
            Log.Warning($"'{sceneObject.Name}' must be a root object to survive scene loads.");
            return;
        }

        sceneObject.SurvivesSceneLoad = true;
    }

    /// <summary>Copies a template (or a live object) into the loaded scene, under <paramref name="parent"/> keeping the template's local placement.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        SceneCloner.Clone(Runtime, original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneCloner.Clone(Runtime, original, parent, position, rotation);

    /// <summary>Copies the tree that carries <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var copy = SceneCloner.Clone(Runtime, original.SceneObject, parent, null, null, out var map);
        _ = copy;
        return (T)map[original];
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Scenes.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Scenes.FindAll<T>(includeInactive);

    private static IEnumerator DestroyLater(SceneObject sceneObject, float delay)
    {
        yield return new WaitForSeconds(delay);
        Destroy(sceneObject);
    }
}
