/*
 * Gives a round-trip test one object that covers 19 element types, each held as a single field, an
 * array and a list, which makes 57 marked fields. A new instance holds only default values and
 * empty collections, so it differs from a filled one until a record has been applied to it. The
 * test calls Fill on one instance, turns it into a record through PersistedFields and Serializer,
 * and applies that record to a second, untouched instance. Snapshot then lays the fields of both
 * out in one fixed order, so that they can be compared value by value.
 */
using System.Numerics;
using Engine.Mathematics;
using Quorvin.Serialization;

namespace Framework.Tests.Serialization;

/// <summary>One persisted field of every supported type, and an array and a list of each.</summary>
internal sealed class AllKinds
{
    /// <summary>
    /// Null until Fill runs, so an instance that was never loaded can't pass for a filled one.
    /// </summary>
    [PrefsValue]
    private string? _string;

    [PrefsValue]
    private bool _bool;

    [PrefsValue]
    private byte _byte;

    [PrefsValue]
    private sbyte _sbyte;

    [PrefsValue]
    private char _char;

    [PrefsValue]
    private decimal _decimal;

    [PrefsValue]
    private double _double;

    [PrefsValue]
    private float _float;

    [PrefsValue]
    private int _int;

    [PrefsValue]
    private uint _uint;

    [PrefsValue]
    private long _long;

    [PrefsValue]
    private ulong _ulong;

    [PrefsValue]
    private short _short;

    [PrefsValue]
    private ushort _ushort;

    [PrefsValue]
    private Vector2 _vector2;

    [PrefsValue]
    private Vector3 _vector3;

    [PrefsValue]
    private Vector4 _vector4;

    [PrefsValue]
    private Color _color;

    [PrefsValue]
    private Quaternion _quaternion;

    /// <summary>
    /// The collections start empty, not null: a null list makes a save fail, as the component tests
    /// show, while an empty one has a text of its own.
    /// </summary>
    [PrefsValue]
    private string?[] _stringArray = [];

    [PrefsValue]
    private bool[] _boolArray = [];

    [PrefsValue]
    private byte[] _byteArray = [];

    [PrefsValue]
    private sbyte[] _sbyteArray = [];

    [PrefsValue]
    private char[] _charArray = [];

    [PrefsValue]
    private decimal[] _decimalArray = [];

    [PrefsValue]
    private double[] _doubleArray = [];

    [PrefsValue]
    private float[] _floatArray = [];

    [PrefsValue]
    private int[] _intArray = [];

    [PrefsValue]
    private uint[] _uintArray = [];

    [PrefsValue]
    private long[] _longArray = [];

    [PrefsValue]
    private ulong[] _ulongArray = [];

    [PrefsValue]
    private short[] _shortArray = [];

    [PrefsValue]
    private ushort[] _ushortArray = [];

    [PrefsValue]
    private Vector2[] _vector2Array = [];

    [PrefsValue]
    private Vector3[] _vector3Array = [];

    [PrefsValue]
    private Vector4[] _vector4Array = [];

    [PrefsValue]
    private Color[] _colorArray = [];

    [PrefsValue]
    private Quaternion[] _quaternionArray = [];

    [PrefsValue]
    private List<string?> _stringList = [];

    [PrefsValue]
    private List<bool> _boolList = [];

    [PrefsValue]
    private List<byte> _byteList = [];

    [PrefsValue]
    private List<sbyte> _sbyteList = [];

    [PrefsValue]
    private List<char> _charList = [];

    [PrefsValue]
    private List<decimal> _decimalList = [];

    [PrefsValue]
    private List<double> _doubleList = [];

    [PrefsValue]
    private List<float> _floatList = [];

    [PrefsValue]
    private List<int> _intList = [];

    [PrefsValue]
    private List<uint> _uintList = [];

    [PrefsValue]
    private List<long> _longList = [];

    [PrefsValue]
    private List<ulong> _ulongList = [];

    [PrefsValue]
    private List<short> _shortList = [];

    [PrefsValue]
    private List<ushort> _ushortList = [];

    [PrefsValue]
    private List<Vector2> _vector2List = [];

    [PrefsValue]
    private List<Vector3> _vector3List = [];

    [PrefsValue]
    private List<Vector4> _vector4List = [];

    [PrefsValue]
    private List<Color> _colorList = [];

    [PrefsValue]
    private List<Quaternion> _quaternionList = [];

    /// <summary>Values whose texts read back exactly.</summary>
    public void Fill()
    {
        // Spaces are kept by the record format. The text avoids '!' and ';', which a saved string
        // may not contain because they end a name and a state.
        _string = "text with spaces";
        // For each type the array holds two elements, the sample and a second value.
        _stringArray = ["text with spaces", "second"];
        // The list swaps the array's order and repeats the second value, giving three elements. A
        // reader that mixed up list and array, reordered elements or dropped duplicates would fail
        // the comparison.
        _stringList = ["second", "text with spaces", "second"];
        _bool = true;
        _boolArray = [true, false];
        _boolList = [false, true, false];
        // 200 lies above sbyte.MaxValue (127), so reading it as a signed byte would not give it
        // back.
        _byte = (byte)200;
        _byteArray = [(byte)200, (byte)0];
        _byteList = [(byte)0, (byte)200, (byte)0];
        // A negative value here and the upper bound 127 in the collections cover both signs.
        _sbyte = (sbyte)-5;
        _sbyteArray = [(sbyte)-5, sbyte.MaxValue];
        _sbyteList = [sbyte.MaxValue, (sbyte)-5, sbyte.MaxValue];
        _char = 'x';
        _charArray = ['x', 'y'];
        _charList = ['y', 'x', 'y'];
        // Seven decimals, the last one not zero, so a text with fewer decimals would read back as
        // -2.5.
        _decimal = -2.5000001m;
        _decimalArray = [-2.5000001m, 0m];
        _decimalList = [0m, -2.5000001m, 0m];
        // Fifteen significant digits, which a double can carry through text and back; seven of
        // them are decimals. The other sample, -0.125, is exactly -1/8 in binary.
        _double = 12345678.1234568;
        _doubleArray = [12345678.1234568, -0.125];
        _doubleList = [-0.125, 12345678.1234568, -0.125];
        // -1234.5 is exact in binary. The collections add 3e10, which is past the int range, so a
        // detour through int would lose it.
        _float = -1234.5f;
        _floatArray = [-1234.5f, 3e10f];
        _floatList = [3e10f, -1234.5f, 3e10f];
        // The magnitude of int.MinValue, 2147483648, is one more than int.MaxValue, so a parser
        // that reads the digits first and negates afterwards would overflow.
        _int = int.MinValue;
        _intArray = [int.MinValue, 7];
        _intList = [7, int.MinValue, 7];
        // 4294967295 doesn't fit an int, so this must be read as unsigned.
        _uint = uint.MaxValue;
        _uintArray = [uint.MaxValue, 0u];
        _uintList = [0u, uint.MaxValue, 0u];
        _long = long.MinValue;
        _longArray = [long.MinValue, 1L];
        _longList = [1L, long.MinValue, 1L];
        // 18446744073709551615 fits neither a long nor, exactly, a double, which would round it up
        // to 2^64.
        _ulong = ulong.MaxValue;
        _ulongArray = [ulong.MaxValue, 0UL];
        _ulongList = [0UL, ulong.MaxValue, 0UL];
        _short = short.MinValue;
        _shortArray = [short.MinValue, (short)1];
        _shortList = [(short)1, short.MinValue, (short)1];
        // 65535 is above short.MaxValue (32767), so a signed 16-bit read would fail.
        _ushort = ushort.MaxValue;
        _ushortArray = [ushort.MaxValue, (ushort)2];
        _ushortList = [(ushort)2, ushort.MaxValue, (ushort)2];
        // The components of the vectors, here and below, are small values that a float holds
        // exactly, so equality needs no tolerance.
        _vector2 = new Vector2(0.5f, -1f);
        _vector2Array = [new Vector2(0.5f, -1f), Vector2.One];
        _vector2List = [Vector2.One, new Vector2(0.5f, -1f), Vector2.One];
        _vector3 = new Vector3(1f, 2.5f, -3f);
        _vector3Array = [new Vector3(1f, 2.5f, -3f), Vector3.UnitZ];
        _vector3List = [Vector3.UnitZ, new Vector3(1f, 2.5f, -3f), Vector3.UnitZ];
        _vector4 = new Vector4(1f, 2f, 3f, 4f);
        _vector4Array = [new Vector4(1f, 2f, 3f, 4f), Vector4.Zero];
        _vector4List = [Vector4.Zero, new Vector4(1f, 2f, 3f, 4f), Vector4.Zero];
        _color = new Color(0.25f, 0.5f, 0.75f, 1f);
        _colorArray = [new Color(0.25f, 0.5f, 0.75f, 1f), Color.red];
        _colorList = [Color.red, new Color(0.25f, 0.5f, 0.75f, 1f), Color.red];
        // All four components have magnitude 0.5, so the squares add up to 1 and the quaternion
        // has unit length. Only W is negative, which shows up if it is read into another slot.
        _quaternion = new Quaternion(0.5f, 0.5f, 0.5f, -0.5f);
        _quaternionArray = [new Quaternion(0.5f, 0.5f, 0.5f, -0.5f), Quaternion.Identity];
        _quaternionList = [Quaternion.Identity, new Quaternion(0.5f, 0.5f, 0.5f, -0.5f), Quaternion.Identity];
    }

    /// <summary>
    /// Returns 57 entries, three per type: the value, the array, and the list copied to an array.
    /// The array entries are the fields' own arrays, so a later change to an element shows in an
    /// earlier snapshot. xUnit compares nested collections element by element, which is why two
    /// snapshots of different instances can be equal. A new field has to be added here as well, or
    /// its value goes uncompared.
    /// </summary>
    public object?[] Snapshot() =>
    [
        _string, _stringArray, _stringList.ToArray(),
        _bool, _boolArray, _boolList.ToArray(),
        _byte, _byteArray, _byteList.ToArray(),
        _sbyte, _sbyteArray, _sbyteList.ToArray(),
        _char, _charArray, _charList.ToArray(),
        _decimal, _decimalArray, _decimalList.ToArray(),
        _double, _doubleArray, _doubleList.ToArray(),
        _float, _floatArray, _floatList.ToArray(),
        _int, _intArray, _intList.ToArray(),
        _uint, _uintArray, _uintList.ToArray(),
        _long, _longArray, _longList.ToArray(),
        _ulong, _ulongArray, _ulongList.ToArray(),
        _short, _shortArray, _shortList.ToArray(),
        _ushort, _ushortArray, _ushortList.ToArray(),
        _vector2, _vector2Array, _vector2List.ToArray(),
        _vector3, _vector3Array, _vector3List.ToArray(),
        _vector4, _vector4Array, _vector4List.ToArray(),
        _color, _colorArray, _colorList.ToArray(),
        _quaternion, _quaternionArray, _quaternionList.ToArray(),
    ];
}
