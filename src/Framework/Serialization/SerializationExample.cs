using System.Numerics;
using Engine.Mathematics;

namespace Quorvin.Serialization;

/// <summary>
/// The framework's demonstration of a persisting class: five marked fields of different kinds and
/// one unmarked field that is not persisted. Its state list and apply step come from the marks.
/// </summary>
public class SerializationExample
{
    [PrefsValue]
    protected float _floatFiled = 1.5f;

    [PrefsValue]
    protected int _intFiled = 42;

    [PrefsValue]
    protected string? _stringFiled = "Default Value";

    [PrefsValue]
    protected Vector3[] _vectorsArrayFiled = [new Vector3(1f, 2f, 3f), new Vector3(0f, 0.5f, 0f)];

    [PrefsValue]
    protected List<Color> _colorsListFiled = [Color.red];

    protected int _notSerializableField = 7;

    public virtual OrderedDictionary<string, string> GetSerializableStates() => PersistedFields.GetSerializableStates(this);

    public virtual void SetSerializableStates(OrderedDictionary<string, string> states) =>
        PersistedFields.SetSerializableStates(this, states);
}
