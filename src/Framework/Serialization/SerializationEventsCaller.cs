using Engine.Core;

namespace Quorvin.Serialization;

/// <summary>
/// Drives the persisting components of its own scene object (not of children or parents): loads
/// them in its creation step, so their stored values are in place for every start step, and releases
/// their load and save events in its start step.
/// </summary>
public class SerializationEventsCaller : Component
{
    protected override void Awake() =>
        ForEachOnObject(static component => component.SerializationCreate(), nameof(ISerializableComponent.SerializationCreate));

    protected override void Start() =>
        ForEachOnObject(static component => component.SerializationStart(), nameof(ISerializableComponent.SerializationStart));

    private void ForEachOnObject(Action<ISerializableComponent> step, string stepName)
    {
        foreach (var component in SceneObject.GetComponents<ISerializableComponent>())
        {
            // One faulty component must not keep its neighbours from loading.
            try
            {
                step(component);
            }
            catch (Exception error)
            {
                Log.Error(error.GetType().Name + " in " + component.GetType().Name + "." + stepName + " on '" + Name + "': " + error.Message);
            }
        }
    }
}
