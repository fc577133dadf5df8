using Engine.Core;

namespace Quorvin.Serialization;

/// <summary>
/// The load and save steps that every persisting base shares. Game code saves and loads from its
/// own frame hooks, so a fault here is logged and reported back instead of thrown: the frame goes
/// on, and the fields and the stored record stay as they were.
/// </summary>
internal static class SerializationPattern
{
    /// <summary>Loads the component's record. A failure is logged; the component keeps its values.</summary>
    public static void Load(ISerializableComponent component)
    {
        try
        {
            // An unreadable record is logged by the serializer itself and changes no field.
            Serializer.Load(component);
        }
        catch (Exception error)
        {
            Log.Error(
                "Can't load the state record under key '" + KeyOf(component) + "' of '" + Describe(component) + "': "
                + error.Message + " The component goes on with the values it holds.");
        }
    }

    /// <summary>Stores the component's record.</summary>
    /// <returns>False when the record could not be stored; the error is logged and the stored record is left as it was.</returns>
    public static bool Save(ISerializableComponent component, bool updateStorage)
    {
        try
        {
            Serializer.Save(component, updateStorage);
            return true;
        }
        catch (StateRecordException error)
        {
            // Already names the component, the key and the field.
            Log.Error(error.Message);
            return false;
        }
        catch (Exception error)
        {
            Log.Error(
                "Can't save the state record of '" + Describe(component) + "' under key '" + KeyOf(component) + "': "
                + error.Message + " The stored record is left as it was.");
            return false;
        }
    }

    private static string KeyOf(ISerializableComponent component) => component.SerializationSettings?.Key ?? "(no key)";

    private static string Describe(ISerializableComponent component) =>
        component.GetType().FullName ?? component.GetType().Name;
}
