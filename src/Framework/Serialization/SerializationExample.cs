using System.Numerics;
using Engine.Mathematics;

namespace Quorvin.Serialization;

/// <summary>
/// The framework's demonstration of a persisting component: five marked fields of different kinds and
/// one unmarked field that is not persisted. Its state list and apply step come from the marks; put a
/// <see cref="SerializationEventsCaller"/> on its object to load it at creation.
/// </summary>
public class SerializationExample : SerializableComponent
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
}
