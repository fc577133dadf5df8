using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace App.Rendering;

/// <summary>
/// Turns an animator's parameters into a procedural pose at draw time: "Move" (or a lowered "Idle"
/// flag) walks with a bob, "Fight" lunges forward, "Hit" flinches and flashes, "Die" falls over
/// backwards and sinks, "Win" jumps. It reads the change log and the animator's own clock and never
/// consumes a trigger or writes to a transform, so the game sees its animator exactly as it left it.
/// </summary>
public sealed class AnimatorPoses
{
    public const string Move = "Move";
    public const string Idle = "Idle";
    public const string Fight = "Fight";
    public const string Hit = "Hit";
    public const string Die = "Die";
    public const string Win = "Win";

    /// <summary>How long a "Move" trigger walks when no "Idle" parameter says when the walk ends.</summary>
    public const float WalkAfterMoveSeconds = 0.6f;

    /// <summary>The longest walk after one "Move" trigger, in case the "Idle" that should end it never comes.</summary>
    public const float WalkLimitSeconds = 3f;

    public const float FightSeconds = 1.5f;
    public const float HitSeconds = 0.45f;
    public const float FallSeconds = 0.5f;
    public const float SinkDelaySeconds = 1f;
    public const float SinkSeconds = 1.2f;
    public const float HopSeconds = 0.8f;
    public const int WinHops = 3;

    private const float Degrees = MathF.PI / 180f;

    private static readonly string[] _heldNames = [Move, Fight, Die, Win];

    private readonly ConditionalWeakTable<Animator, Dictionary<string, AnimatorParameterKind>> _kinds = [];

    /// <summary>
    /// The pose of the animator's object now. <paramref name="halfSize"/> is half the figure's size
    /// in world units (it scales the moves and places the pivot at the base).
    /// </summary>
    public Pose Solve(Animator animator, Vector3 halfSize)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var log = animator.Changes;
        if (log.Count == 0 && !HasHeldParameter(animator))
        {
            return Pose.Rest;
        }

        var now = animator.AnimatorTime;
        var h = MathF.Max(halfSize.Y, 0.01f);
        var offset = Vector3.Zero;
        var turn = Quaternion.Identity;
        var stretch = Vector3.One;
        var pivot = new Vector3(0f, -h, 0f);
        var flash = 0f;

        if (Since(animator, log, Hit, now) is { } hitSince && hitSince < HitSeconds)
        {
            var u = (float)(hitSince / HitSeconds);
            var s = MathF.Sin(MathF.PI * u) * MathF.Sqrt(1f - u);
            offset += new Vector3(0.06f * h * MathF.Sin((float)hitSince * 60f) * (1f - u), 0f, -0.24f * h * s);
            turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * Degrees * s);
            stretch *= new Vector3(1f + (0.1f * s), 1f - (0.14f * s), 1f + (0.1f * s));
            var f = 1f - (float)(hitSince / 0.25);
            flash = f > 0f ? 0.8f * f * f : 0f;
        }

        if (DeadSince(animator, log, now) is { } deadSince)
        {
            var fall = Math.Clamp((float)(deadSince / FallSeconds), 0f, 1f);
            var angle = -90f * fall * fall;
            var settle = (float)(deadSince - FallSeconds);
            if (settle is > 0f and < 0.25f)
            {
                angle += 8f * MathF.Sin(MathF.PI * settle / 0.25f);
            }

            var sink = Math.Clamp((float)((deadSince - SinkDelaySeconds) / SinkSeconds), 0f, 1f);
            return new Pose(
                offset + new Vector3(0f, -1.6f * h * Smooth(sink), 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * Degrees),
                Vector3.One,
                new Vector3(0f, -h, -MathF.Max(halfSize.Z, 0.01f)),
                flash,
                Hidden: sink >= 1f);
        }

        var walk = WalkAmount(animator, log, now);
        if (walk > 0f)
        {
            var phase = (float)now * 13f;
            offset.Y += 0.14f * h * MathF.Abs(MathF.Sin(phase)) * walk;
            turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * Degrees * MathF.Sin(phase) * walk)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 5f * Degrees * walk);
        }

        if (Since(animator, log, Fight, now) is { } fightSince)
        {
            var t = HeldKind(animator, Fight) ? fightSince % FightSeconds : fightSince;
            if (t < FightSeconds)
            {
                var k = Lunge((float)t);
                // Two fighters lunging at each other meet without passing through each other.
                offset.Z += 0.4f * h * k;
                turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * Degrees * k);
            }
        }

        if (Since(animator, log, Win, now) is { } winSince)
        {
            var held = HeldKind(animator, Win);
            if (held || winSince < HopSeconds * WinHops)
            {
                var hop = (int)(winSince / HopSeconds);
                var u = (float)((winSince % HopSeconds) / HopSeconds);
                offset.Y += 1.1f * h * 4f * u * (1f - u);
                if (hop % WinHops == 1)
                {
                    turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * Smooth(u));
                }

                var squash = u < 0.15f ? 1f - (u / 0.15f) : 0f;
                stretch *= new Vector3(1f + (0.08f * squash), 1f - (0.12f * squash), 1f + (0.08f * squash));
            }
        }

        return new Pose(offset, turn, stretch, pivot, flash, Hidden: false);
    }

    private float WalkAmount(Animator animator, IReadOnlyList<AnimatorChange> log, double now)
    {
        var idleKind = KindOf(animator, Idle);
        if (idleKind == AnimatorParameterKind.Bool && animator.GetBool(Idle))
        {
            return 0f;
        }

        var moveKind = KindOf(animator, Move);
        if (moveKind is AnimatorParameterKind.Bool or AnimatorParameterKind.Float or AnimatorParameterKind.Int)
        {
            return IsHeld(animator, Move, moveKind.Value) ? 1f : 0f;
        }

        var move = LastSet(log, Move);
        if (move < 0 || move < LastSet(log, Idle))
        {
            return 0f;
        }

        var since = (float)(now - log[move].AnimatorTime);
        var limit = idleKind is null ? WalkAfterMoveSeconds : WalkLimitSeconds;
        if (since >= limit)
        {
            return 0f;
        }

        // Ease in over the first steps and out before the limit.
        return Math.Clamp(since / 0.1f, 0f, 1f) * Math.Clamp((limit - since) / 0.2f, 0f, 1f);
    }

    /// <summary>Seconds since the fighter died, or null while alive (a later move, fight or win brings it back).</summary>
    private double? DeadSince(Animator animator, IReadOnlyList<AnimatorChange> log, double now)
    {
        var kind = KindOf(animator, Die);
        if (kind is null)
        {
            return null;
        }

        var die = LastSet(log, Die);
        if (kind != AnimatorParameterKind.Trigger)
        {
            if (!IsHeld(animator, Die, kind.Value))
            {
                return null;
            }

            return die >= 0 ? now - log[die].AnimatorTime : double.MaxValue;
        }

        if (die < 0 || LastSet(log, Move) > die || LastSet(log, Fight) > die || LastSet(log, Win) > die)
        {
            return null;
        }

        return now - log[die].AnimatorTime;
    }

    /// <summary>Seconds since the parameter was last set (a trigger fired or a flag raised), or null when it is not on.</summary>
    private double? Since(Animator animator, IReadOnlyList<AnimatorChange> log, string name, double now)
    {
        var kind = KindOf(animator, name);
        if (kind is null || (kind != AnimatorParameterKind.Trigger && !IsHeld(animator, name, kind.Value)))
        {
            return null;
        }

        var index = LastSet(log, name);
        if (index >= 0)
        {
            return now - log[index].AnimatorTime;
        }

        // A flag declared raised has no change to date it from: count from the animator's start.
        return kind == AnimatorParameterKind.Trigger ? null : now;
    }

    private bool HeldKind(Animator animator, string name) => KindOf(animator, name) is { } kind && kind != AnimatorParameterKind.Trigger;

    private bool HasHeldParameter(Animator animator)
    {
        foreach (var name in _heldNames)
        {
            if (KindOf(animator, name) is { } kind && kind != AnimatorParameterKind.Trigger && IsHeld(animator, name, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The parameter's kind, or null when the animator has none of that name; looked up once per animator and name.</summary>
    private AnimatorParameterKind? KindOf(Animator animator, string name)
    {
        var known = _kinds.GetValue(animator, static _ => new Dictionary<string, AnimatorParameterKind>(StringComparer.Ordinal));
        if (known.TryGetValue(name, out var kind))
        {
            return kind;
        }

        if (!animator.HasParameter(name))
        {
            return null;
        }

        // A parameter's kind never changes once it exists, so the enumeration runs once per new name.
        foreach (var (parameter, parameterKind) in animator.Parameters)
        {
            known[parameter] = parameterKind;
        }

        return known.TryGetValue(name, out kind) ? kind : null;
    }

    private static bool IsHeld(Animator animator, string name, AnimatorParameterKind kind) => kind switch
    {
        AnimatorParameterKind.Bool => animator.GetBool(name),
        AnimatorParameterKind.Float => animator.GetFloat(name) != 0f,
        AnimatorParameterKind.Int => animator.GetInteger(name) != 0,
        _ => false,
    };

    /// <summary>Index of the latest log entry that set the parameter (a trigger fired or a value other than 0), or -1.</summary>
    private static int LastSet(IReadOnlyList<AnimatorChange> log, string name)
    {
        for (var i = log.Count - 1; i >= 0; i--)
        {
            var entry = log[i];
            if (entry.Value != 0 && string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A strike: lean back, lunge forward, hold while the blow lands, come back.</summary>
    private static float Lunge(float t)
    {
        if (t < 0.6f)
        {
            return -0.25f * Smooth(t / 0.6f);
        }

        if (t < 0.85f)
        {
            var u = (t - 0.6f) / 0.25f;
            var eased = 1f - ((1f - u) * (1f - u) * (1f - u));
            return -0.25f + (1.25f * eased);
        }

        if (t < 1.15f)
        {
            return 1f;
        }

        return 1f - Smooth(Math.Clamp((t - 1.15f) / (FightSeconds - 1.15f), 0f, 1f));
    }

    private static float Smooth(float u) => u * u * (3f - (2f * u));
}
