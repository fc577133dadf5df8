using Engine.Core;

namespace Quorvin;

/// <summary>
/// Base of the scene's managers: one cached instance per concrete type, found in the loaded scene
/// when the cache reads as absent. Never creates an instance; the scene must hold one.
/// </summary>
/// <typeparam name="T">The concrete subclass itself.</typeparam>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? _instance;
    private static bool _isQuitting;

    /// <summary>The instance of the loaded scene, or null when the scene holds none.</summary>
    public static T? Instance
    {
        get
        {
            if (IsLive(_instance))
            {
                return _instance;
            }

            if (!EngineRuntime.HasCurrent)
            {
                return null;
            }

            // Only a found manager can have a twin (and an absent one is looked for on every call).
            _instance = Objects.FindObjectOfType<T>();
            if (_instance is not null && Objects.FindObjectsOfType<T>().Count > 1)
            {
                Log.Warning("There is more than one manager of this type in this scene : " + typeof(T).Name);
            }

            return _instance;
        }
    }

    /// <summary>True once the application has begun to quit; never reset.</summary>
    protected static bool IsQuitting => _isQuitting;

    /// <summary>True when a live instance is cached (no scene search).</summary>
    protected static bool HasRegisteredInstance => IsLive(_instance);

    /// <summary>Activates or deactivates the scene object that carries <see cref="Instance"/>; nothing happens when there is none.</summary>
    public static void SetActive(bool active) => Instance?.SceneObject.SetActive(active);

    /// <summary>Registers this component unless a live instance is already cached.</summary>
    protected override void Awake()
    {
        if (!IsLive(_instance))
        {
            _instance = (T)this;
        }
    }

    protected override void OnApplicationQuit() => _isQuitting = true;

    // Teardown belongs in OnDestroySpecific, so no subclass can skip the base's destruction step.
    protected sealed override void OnDestroy() => OnDestroySpecific();

    /// <summary>Runs when the component is destroyed: unsubscribe from other managers and the like.</summary>
    protected virtual void OnDestroySpecific()
    {
    }

    // A component of an earlier runtime (a previous test, a disposed engine) counts as gone.
    private static bool IsLive(T? candidate) => candidate.Exists() && candidate.BelongsToCurrentRuntime;
}
