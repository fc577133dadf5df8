/*
 * Supplies FsCheck with value generators, which it picks by return type once a property names this
 * class as a source of arbitraries. The private generators are the building blocks: raw 32-bit
 * patterns become floats, the finite floats among them become vector and colour components, and
 * Wide serves the integer types and decimal.
 */
using System.Numerics;
using Engine.Mathematics;
using FsCheck;
using FsCheck.Fluent;

namespace Framework.Tests.Serialization;

/// <summary>
/// Generators for the property tests: integers over their whole range as well as near zero, floats
/// and doubles from any bit pattern as well as FsCheck's usual ones, and vectors, colours and unit
/// quaternions with finite components.
/// </summary>
public static class ValueArbitraries
{
    /// <summary>
    /// Both bounds are inclusive, so every 32-bit pattern can come up, including those that read as
    /// NaN, an infinity or a subnormal float.
    /// </summary>
    private static Gen<int> AnyBits => Gen.Choose(int.MinValue, int.MaxValue);

    private static Gen<float> AnySingle =>
        Gen.OneOf(ArbMap.Default.GeneratorFor<float>(), AnyBits.Select(BitConverter.Int32BitsToSingle));

    /// <summary>
    /// Where draws again until the value passes, so NaN and the infinities are replaced and do not
    /// shorten the run.
    /// </summary>
    private static Gen<float> FiniteSingle => AnySingle.Where(float.IsFinite);

    public static Arbitrary<float> Single() => AnySingle.ToArbitrary();

    /// <summary>
    /// The uint cast prevents sign extension. With high = 1 and low = -1 the result is
    /// 0x00000001FFFFFFFF; widening -1 directly would fill the upper half with ones and wipe out
    /// high.
    /// </summary>
    public static Arbitrary<double> Double() =>
        Gen.OneOf(
            ArbMap.Default.GeneratorFor<double>(),
            AnyBits.SelectMany(high => AnyBits, (high, low) => BitConverter.Int64BitsToDouble(((long)high << 32) | (uint)low)))
        .ToArbitrary();

    public static Arbitrary<byte> Byte() => Wide<byte>(d => d.Item);

    public static Arbitrary<sbyte> SByte() => Wide<sbyte>(d => d.Item);

    public static Arbitrary<short> Int16() => Wide<short>(d => d.Item);

    public static Arbitrary<ushort> UInt16() => Wide<ushort>(d => d.Item);

    public static Arbitrary<int> Int32() => Wide<int>(d => d.Item);

    public static Arbitrary<uint> UInt32() => Wide<uint>(d => d.Item);

    public static Arbitrary<long> Int64() => Wide<long>(d => d.Item);

    public static Arbitrary<ulong> UInt64() => Wide<ulong>(d => d.Item);

    public static Arbitrary<decimal> Decimal() => Wide<decimal>(d => d.Item);

    public static Arbitrary<Vector2> Vector2() =>
        Gen.Two(FiniteSingle).Select(t => new Vector2(t.Item1, t.Item2)).ToArbitrary();

    public static Arbitrary<Vector3> Vector3() =>
        Gen.Three(FiniteSingle).Select(t => new Vector3(t.Item1, t.Item2, t.Item3)).ToArbitrary();

    public static Arbitrary<Vector4> Vector4() =>
        Gen.Four(FiniteSingle).Select(t => new Vector4(t.Item1, t.Item2, t.Item3, t.Item4)).ToArbitrary();

    public static Arbitrary<Color> Color() =>
        Gen.Four(FiniteSingle).Select(t => new Color(t.Item1, t.Item2, t.Item3, t.Item4)).ToArbitrary();

    /// <summary>Unit quaternions: the comparison by dot product is meant for rotations.</summary>
    public static Arbitrary<Quaternion> Quaternion() =>
        Gen.Four(Gen.Choose(-1000, 1000))
            .Where(t => t.Item1 != 0 || t.Item2 != 0 || t.Item3 != 0 || t.Item4 != 0)
            .Select(t => System.Numerics.Quaternion.Normalize(new Quaternion(t.Item1, t.Item2, t.Item3, t.Item4)))
            .ToArbitrary();

    /// <summary>
    /// Half the draws come from the default generator, whose integers grow with the test size and
    /// so favour small values, and half from DoNotSize, which ignores that size.
    /// </summary>
    private static Arbitrary<T> Wide<T>(Func<DoNotSize<T>, T> unwrap)
        where T : struct, IComparable<T> =>
        Gen.OneOf(ArbMap.Default.GeneratorFor<T>(), ArbMap.Default.GeneratorFor<DoNotSize<T>>().Select(unwrap)).ToArbitrary();
}
