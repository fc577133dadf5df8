/*
 * Pins down when a current value counts as equal to one read back from text, through a table of
 * cases fed to a single theory. Plain types need equal values of the same type, while vectors,
 * colours and quaternions have a tolerance.
 */
using System.Numerics;
using Engine.Mathematics;
using Quorvin.Serialization;
using Xunit;

namespace Framework.Tests.Serialization;

public class SerializationUtilsCompareTests
{
    /// <summary>
    /// Columns are the declared type, the current value, the value read back and the verdict. The
    /// middle two are not interchangeable, since only the current value is first reduced to its
    /// text's precision. For quaternions, turns of 0.001 and 0.01 radians give dot products of
    /// about 1 - 1.25e-7 and 1 - 1.25e-5, so the limit lies between them. A negated identity has a
    /// dot product of -1 and is unequal, although it describes the same rotation.
    /// </summary>
    public static TheoryData<Type, object?, object?, bool> Cases => new()
    {
        { typeof(Vector3), new Vector3(1f, 2f, 3f), new Vector3(1.000001f, 2f, 3f), true },
        { typeof(Vector3), new Vector3(1f, 2f, 3f), new Vector3(1.01f, 2f, 3f), false },
        { typeof(int), 1, 2, false },
        { typeof(int), 1, 1, true },
        { typeof(int), 1, 1L, false },
        { typeof(string), null, null, true },
        { typeof(string), "a", null, false },
        { typeof(string), "a", "a", true },
        { typeof(float), float.NaN, float.NaN, true },
        { typeof(float), 0.1f, 0.1000001f, false },
        { typeof(double), 0.5, 0.5, true },
        { typeof(decimal), 2.5m, 2.5000000m, true },
        { typeof(char), 'a', 'b', false },

        // The current value keeps only what its text keeps before it is compared.
        { typeof(Vector2), new Vector2(1.00000001f, 0f), new Vector2(1f, 0f), true },
        { typeof(Vector2), Vector2.Zero, new Vector2(0.000009f, 0f), true },
        { typeof(Vector2), Vector2.Zero, new Vector2(0.000011f, 0f), false },
        { typeof(Vector4), new Vector4(1f, 2f, 3f, 4f), new Vector4(1f, 2f, 3f, 4.001f), false },
        { typeof(Color), Color.red, new Color(0.999999f, 0f, 0f, 1f), true },
        { typeof(Color), Color.red, Color.magenta, false },
        { typeof(Vector3), new Vector3(float.NaN, 0f, 0f), new Vector3(float.NaN, 0f, 0f), false },

        // Quaternions compare by their dot product.
        { typeof(Quaternion), Quaternion.Identity, Quaternion.Identity, true },
        { typeof(Quaternion), Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.001f), true },
        { typeof(Quaternion), Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f), false },
        { typeof(Quaternion), Quaternion.Identity, new Quaternion(0f, 0f, 0f, -1f), false },

        // A value of another type is not equal.
        { typeof(Vector3), new Vector2(1f, 2f), new Vector3(1f, 2f, 0f), false },
        { typeof(Vector3), null, Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_compare_with_values_read_back_as_the_type_says(Type type, object? value, object? serializedValue, bool equal) =>
        Assert.Equal(equal, SerializationUtils.CompareValueWithSerializedValue(type, value, serializedValue));
}
