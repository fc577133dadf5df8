using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>
/// A 64-bit hash of everything a frame's painters are handed (the collected draw list, the view, the
/// window size), so the host can tell a frame that would look exactly like the last one without
/// drawing it. Floats are hashed by their bits: any change at all counts.
/// </summary>
internal struct FrameFingerprint
{
    private const ulong Seed = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _hash;

    public FrameFingerprint()
    {
        _hash = Seed;
    }

    public readonly ulong Value => _hash;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong value)
    {
        // FNV-style over whole words, with a rotation so neighbouring fields do not cancel out.
        _hash = BitOperations.RotateLeft((_hash ^ value) * Prime, 23);
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(in Matrix4x4 value)
    {
        Add(value.M11);
        Add(value.M12);
        Add(value.M13);
        Add(value.M14);
        Add(value.M21);
        Add(value.M22);
        Add(value.M23);
        Add(value.M24);
        Add(value.M31);
        Add(value.M32);
        Add(value.M33);
        Add(value.M34);
        Add(value.M41);
        Add(value.M42);
        Add(value.M43);
        Add(value.M44);
    }

    public void Add(EngineColor value)
    {
        Add(value.r);
        Add(value.g);
        Add(value.b);
        Add(value.a);
    }

    public void Add(Camera3D camera)
    {
        Add(camera.Position);
        Add(camera.Target);
        Add(camera.Up);
        Add(camera.FovY);
        Add((int)camera.Projection);
    }

    /// <summary>A text by its characters (null and empty differ), so a label changed in place is seen.</summary>
    public void Add(string? value)
    {
        if (value is null)
        {
            Add(3UL);
            return;
        }

        Add(value.Length);
        Add((ulong)(uint)string.GetHashCode(value.AsSpan(), StringComparison.Ordinal));
    }
}
