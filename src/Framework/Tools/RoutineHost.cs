using Engine.Core;

namespace Quorvin;

/// <summary>
/// A component that survives scene loads, so that code without a component of its own can start
/// waiting routines on it. A second host destroys itself at creation.
/// </summary>
public class RoutineHost : Singleton<RoutineHost>
{
    protected override void Awake()
    {
        if (HasRegisteredInstance)
        {
            Objects.Destroy(SceneObject);
            return;
        }

        base.Awake();
        Transform.SetParent(null);
        Objects.DontDestroyOnLoad(SceneObject);
    }
}
