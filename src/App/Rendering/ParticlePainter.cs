/*
 * Draws each effect in a list as a burst whose look depends on its name, recomputing every
 * particle from scratch on each call, so no particle state is kept between frames. Draw sets the
 * render state, wraps each effect in a Burst and hands it to one style method. Burst supplies age,
 * scale and seeded random numbers; the style turns them into position, size and alpha. Shapes then
 * leave either through Ball, as shaded sphere meshes, or through Billboard and Vertex, as quads
 * that must be emitted between Rlgl.Begin and Rlgl.End. Fingerprint has to be kept in step with
 * what Draw and Burst read.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>
/// Draws live particle effects inside 3D mode as a deterministic burst: the effect's count, colour
/// and particle lifetime, with each particle's path a function of its index and the effect's play, so
/// a frame at a given effect time always looks the same. The effect name picks the look
/// (<see cref="StyleOf"/>). Particles neither write depth nor hide each other.
/// </summary>
internal sealed class ParticlePainter
{
    /// <summary>Bursts larger than this are drawn with this many particles.</summary>
    public const int MaxParticles = 256;

    /// <summary>
    /// Only Ball uses the shader and the meshes, which is why the styles built from quads are
    /// static. Both are borrowed: nothing here disposes them.
    /// </summary>
    private readonly MeshShader _shader;
    private readonly PrimitiveMeshes _meshes;

    public ParticlePainter(MeshShader shader, PrimitiveMeshes meshes)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        _meshes = meshes ?? throw new ArgumentNullException(nameof(meshes));
    }

    /// <summary>
    /// Matches whole names ignoring case, so "HIT" gives Hit but "hit2" gives Rise. A null name
    /// equals none of the literals and also ends as Rise.
    /// </summary>
    public static ParticleStyle StyleOf(string? effectName)
    {
        if (Is(effectName, "hit") || Is(effectName, "sparks"))
        {
            return ParticleStyle.Hit;
        }

        if (Is(effectName, "collect"))
        {
            return ParticleStyle.Collect;
        }

        if (Is(effectName, "merge"))
        {
            return ParticleStyle.Merge;
        }

        if (Is(effectName, "dust"))
        {
            return ParticleStyle.Dust;
        }

        if (Is(effectName, "win") || Is(effectName, "confetti"))
        {
            return ParticleStyle.Win;
        }

        return Is(effectName, "sword-trail") ? ParticleStyle.SwordTrail : ParticleStyle.Rise;
    }

    /// <summary>Adds to <paramref name="fingerprint"/> everything <see cref="Draw"/> reads of the effects (a live one ages every frame).</summary>
    public static void Fingerprint(ref FrameFingerprint fingerprint, List<ParticleEffect> effects)
    {
        // The count goes in first, so that adding or removing an effect changes the input even
        // before any field is read.
        fingerprint.Add(effects.Count);
        foreach (var effect in effects)
        {
            var transform = effect.Transform;
            fingerprint.Add(effect.EffectName);
            fingerprint.Add(transform.Position);
            fingerprint.Add(transform.Rotation);
            fingerprint.Add(transform.LossyScale);
            fingerprint.Add(effect.Time);
            fingerprint.Add(effect.TimeSinceStop);
            fingerprint.Add(effect.ParticleLifetime);
            fingerprint.Add(effect.BurstCount);
            fingerprint.Add(effect.Color);
            // The play count and last played frame matter because Burst seeds its random numbers
            // from them: a replay at the same effect time scatters its particles differently. Any
            // further effect property used in drawing must be added here too, or two different
            // frames could share a fingerprint.
            fingerprint.Add(effect.PlayCount);
            fingerprint.Add(effect.LastPlayedFrame);
        }
    }

    /// <summary>
    /// Effects are drawn in list order without sorting. An empty list returns before any render
    /// state is touched.
    /// </summary>
    public void Draw(List<ParticleEffect> effects, in SceneView view)
    {
        ArgumentNullException.ThrowIfNull(effects);
        if (effects.Count == 0)
        {
            return;
        }

        // rlgl queues geometry and draws it later under whatever state is then current, so what is
        // already queued must be flushed before depth writes go off. Culling is off as well, so a
        // flat strip such as the trail shows from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var effect in effects)
        {
            var style = StyleOf(effect.EffectName);
            // Additive blending brightens where particles overlap, which suits the glowing styles.
            // The others use the blend mode already in force.
            var additive = style is ParticleStyle.Hit or ParticleStyle.Collect or ParticleStyle.SwordTrail;
            if (additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            var burst = new Burst(effect);
            switch (style)
            {
                case ParticleStyle.Hit:
                    DrawHit(burst, view);
                    break;
                case ParticleStyle.Collect:
                    DrawCollect(burst, view);
                    break;
                case ParticleStyle.Merge:
                    DrawMerge(burst);
                    break;
                case ParticleStyle.Dust:
                    DrawDust(burst);
                    break;
                case ParticleStyle.Win:
                    DrawConfetti(burst, view);
                    break;
                case ParticleStyle.SwordTrail:
                    DrawTrail(burst, effect.Transform.Rotation);
                    break;
                default:
                    DrawRise(burst);
                    break;
            }

            // Quads queued by this effect must reach the GPU before its blend mode ends, and for
            // the last effect before the depth mask comes back on.
            Rlgl.DrawRenderBatchActive();
            if (additive)
            {
                Raylib.EndBlendMode();
            }
        }

        // Both states are switched on outright rather than restored to what they were, so a caller
        // that had either one off must turn it off again.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Balls drift up to 1.1 and outward up to 0.6 units, times the burst scale, and shrink to half
    /// size as they fade. Channel 2 feeds both spread and size, so the balls that drift furthest
    /// out are also the largest.
    /// </summary>
    private void DrawRise(in Burst burst)
    {
        for (var i = 0; i < burst.Count; i++)
        {
            if (!burst.Particle(i, 0.65f, out var u))
            {
                continue;
            }

            var angle = MathF.Tau * burst.Random(i, 1);
            var spread = (0.25f + (0.35f * burst.Random(i, 2))) * EaseOut(u);
            var rise = (0.2f + (0.9f * burst.Random(i, 3))) * u;
            var position = burst.Origin + (new Vector3(MathF.Cos(angle) * spread, rise, MathF.Sin(angle) * spread) * burst.Scale);
            var size = 0.16f * burst.Scale * (0.6f + (0.4f * burst.Random(i, 2))) * (1f - (0.5f * u));
            Ball(position, size, burst.Colour, MathF.Pow(1f - u, 1.5f), 0.7f);
        }
    }

    /// <summary>
    /// Sparks shoot out 0.5 to 1.1 scaled units, turning from white to the effect's colour by half
    /// their life. Begin and End enclose the flash and the sparks alike, since both are quads.
    /// </summary>
    private static void DrawHit(in Burst burst, in SceneView view)
    {
        Rlgl.Begin((int)DrawMode.Quads);
        // The flash runs on effect age alone, whatever the particle lifetime. At age 0.075, k is
        // 0.5, giving a half size of 0.45 * 0.7 = 0.315 times the scale at half alpha.
        if (burst.Age < 0.15f)
        {
            var k = burst.Age / 0.15f;
            Billboard(view, burst.Origin, 0.45f * burst.Scale * (0.4f + (0.6f * k)), 0f, 1f, RenderColor.ToRaylib(RenderColor.Lighten(burst.Colour, 0.6f), 1f - k));
        }

        for (var i = 0; i < burst.Count; i++)
        {
            if (!burst.Particle(i, 0.6f, out var u))
            {
                continue;
            }

            var direction = burst.Direction(i, upwardBias: 0.35f);
            var position = burst.Origin + (direction * (0.5f + (0.6f * burst.Random(i, 4))) * burst.Scale * EaseOut(u));
            var colour = EngineColor.Lerp(EngineColor.white, burst.Colour, MathF.Min(1f, u * 2f));
            Billboard(view, position, 0.075f * burst.Scale * (1f - u), MathF.PI / 4f, 1f, RenderColor.ToRaylib(colour, 1f - (u * u)));
        }

        Rlgl.End();
    }

    private static void DrawCollect(in Burst burst, in SceneView view)
    {
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < burst.Count; i++)
        {
            if (!burst.Particle(i, 0.75f, out var u))
            {
                continue;
            }

            // Particles start evenly spaced and all turn at 4 radians per unit of age, while the
            // radius narrows from 0.35 to 0.14, which makes the spiral. Multiplying by Tau first
            // keeps the division in floating point; i / burst.Count alone would be integer
            // division and give 0. A count of zero never gets here.
            var angle = (MathF.Tau * i / burst.Count) + (burst.Age * 4f);
            var radius = 0.35f * (1f - (0.6f * u));
            var position = burst.Origin + (new Vector3(MathF.Cos(angle) * radius, 0.1f + (1.1f * u), MathF.Sin(angle) * radius) * burst.Scale);
            // Swings between 0.2 and 1; adding the index shifts each glint by one radian so that
            // neighbours don't pulse together.
            var twinkle = 0.6f + (0.4f * MathF.Sin((burst.Age * 18f) + i));
            var colour = RenderColor.Lighten(burst.Colour, 0.35f);
            Billboard(view, position, 0.09f * burst.Scale * twinkle, MathF.PI / 4f, 1f, RenderColor.ToRaylib(colour, 1f - u));
        }

        Rlgl.End();
    }

    private void DrawMerge(in Burst burst)
    {
        // The pop swells quickly while it fades: at age 0.15, k is 0.5, EaseOut gives 0.75, and
        // the ball is 0.375 times the scale across at alpha 0.25.
        if (burst.Age < 0.3f)
        {
            var k = burst.Age / 0.3f;
            Ball(burst.Origin, 0.5f * burst.Scale * EaseOut(k), RenderColor.Lighten(burst.Colour, 0.5f), 0.5f * (1f - k), 0.3f);
        }

        for (var i = 0; i < burst.Count; i++)
        {
            if (!burst.Particle(i, 0.8f, out var u))
            {
                continue;
            }

            // Even spacing plus a jitter of up to 0.3 radians keeps the ring from looking
            // mechanical; the radius grows from 0.1 to 0.85.
            var angle = (MathF.Tau * i / burst.Count) + (0.3f * burst.Random(i, 1));
            var radius = 0.1f + (0.75f * EaseOut(u));
            var position = burst.Origin + (new Vector3(MathF.Cos(angle) * radius, 0.15f + (0.25f * u), MathF.Sin(angle) * radius) * burst.Scale);
            Ball(position, 0.13f * burst.Scale * (1f - u), burst.Colour, 1f - u, 0.8f);
        }
    }

    /// <summary>
    /// Puffs grow as they fade, from 0.14 to 0.36 before the random factor, unlike the shrinking
    /// balls of the other styles. They start at alpha 0.55 and take the effect's own colour.
    /// </summary>
    private void DrawDust(in Burst burst)
    {
        for (var i = 0; i < burst.Count; i++)
        {
            if (!burst.Particle(i, 0.7f, out var u))
            {
                continue;
            }

            var angle = MathF.Tau * burst.Random(i, 1);
            var radius = 0.15f + (0.55f * EaseOut(u) * (0.6f + (0.4f * burst.Random(i, 2))));
            var position = burst.Origin + (new Vector3(MathF.Cos(angle) * radius, 0.05f + (0.3f * u * burst.Random(i, 3)), MathF.Sin(angle) * radius) * burst.Scale);
            var size = burst.Scale * (0.14f + (0.22f * u)) * (0.7f + (0.3f * burst.Random(i, 4)));
            Ball(position, size, burst.Colour, 0.55f * MathF.Pow(1f - u, 1.2f), 0.6f);
        }
    }

    private static void DrawConfetti(in Burst burst, in SceneView view)
    {
        EngineColor.RGBToHSV(burst.Colour, out var hue, out var saturation, out var value);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < burst.Count; i++)
        {
            if (!burst.Particle(i, 0.8f, out var u))
            {
                continue;
            }

            var heading = MathF.Tau * burst.Random(i, 1);
            var tilt = 0.2f + (0.5f * burst.Random(i, 2));
            var speed = (3.2f + (2f * burst.Random(i, 3))) * burst.Scale;
            // The flight uses the effect's age rather than u, so a particle's lifetime decides
            // when it fades but not where it flies.
            var t = burst.Age;
            var velocity = new Vector3(MathF.Sin(tilt) * MathF.Cos(heading), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(heading)) * speed;
            // The drop of 2.75 * t * t is a constant downward acceleration of 5.5 scaled units.
            // With a vertical speed of 4 at scale 1, a piece peaks at about t = 0.73, some 1.45
            // units up.
            var position = burst.Origin + (velocity * t) - new Vector3(0f, 2.75f * burst.Scale * t * t, 0f);
            var spin = (t * (6f + (6f * burst.Random(i, 4)))) + i;
            // Five hues a fifth of the wheel apart, wrapped below 1: hue 0.9 with i = 1 becomes
            // 0.1. The floors on saturation and value keep the pieces vivid even when the effect's
            // colour is grey or dark.
            var shade = EngineColor.HSVToRGB((hue + ((i % 5) * 0.2f)) % 1f, MathF.Max(saturation, 0.6f), MathF.Max(value, 0.9f));
            // Full alpha until 70% of the life, then a straight fall: u = 0.85 gives 0.5. The
            // effect's alpha is multiplied in below because the HSV values don't carry it.
            var fade = u < 0.7f ? 1f : 1f - ((u - 0.7f) / 0.3f);
            Billboard(view, position, 0.09f * burst.Scale, spin, MathF.Abs(MathF.Cos(spin * 1.7f)), RenderColor.ToRaylib(shade, fade * burst.Colour.a));
        }

        Rlgl.End();
    }

    /// <summary>
    /// Builds one arc instead of separate particles: the burst count only sets its smoothness, from
    /// 8 to 32 segments. Rotation is passed in because Burst doesn't hold it.
    /// </summary>
    private static void DrawTrail(in Burst burst, Quaternion rotation)
    {
        var segments = Math.Clamp(burst.Count, 8, 32);
        var sweep = 0.35f * burst.Lifetime;
        var head = Math.Clamp(burst.Age / sweep, 0f, 1f);
        var inner = 0.42f * burst.Scale;
        var outer = 0.64f * burst.Scale;
        var lift = new Vector3(0f, 0.05f * burst.Scale, 0f);
        var bright = RenderColor.Lighten(burst.Colour, 0.55f);

        Rlgl.Begin((int)DrawMode.Quads);
        for (var k = 0; k < segments; k++)
        {
            var from = k / (float)segments;
            var to = (k + 1) / (float)segments;
            // Only whole segments appear. With 8 segments and head at 0.3, those ending at 0.125
            // and 0.25 are drawn and the one ending at 0.375 stops the loop.
            if (to > head)
            {
                break;
            }

            var fadeFrom = Fade(burst, from * sweep);
            var fadeTo = Fade(burst, to * sweep);
            // The oldest end fades out first, so later segments may still be visible and the loop
            // has to go on.
            if (fadeFrom <= 0f && fadeTo <= 0f)
            {
                continue;
            }

            var a = ArcPoint(from, inner);
            var b = ArcPoint(from, outer);
            var c = ArcPoint(to, outer);
            var d = ArcPoint(to, inner);
            Vertex(burst.Origin + lift + Vector3.Transform(a, rotation), RenderColor.ToRaylib(burst.Colour, fadeFrom * 0.4f));
            Vertex(burst.Origin + lift + Vector3.Transform(b, rotation), RenderColor.ToRaylib(bright, fadeFrom));
            Vertex(burst.Origin + lift + Vector3.Transform(c, rotation), RenderColor.ToRaylib(bright, fadeTo));
            Vertex(burst.Origin + lift + Vector3.Transform(d, rotation), RenderColor.ToRaylib(burst.Colour, fadeTo * 0.4f));
        }

        Rlgl.End();

        static Vector3 ArcPoint(float along, float radius)
        {
            // From the left of the object round its front to its right.
            var angle = (-80f + (160f * along)) * (MathF.PI / 180f);
            return new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        }

        // Each point fades over half the lifetime, counted from when the sweep reached it. With a
        // lifetime of 1, the first point is gone at age 0.5 and the last at 0.85.
        static float Fade(in Burst burst, float appeared) => 1f - Math.Clamp((burst.Age - appeared) / (0.5f * burst.Lifetime), 0f, 1f);
    }

    private void Ball(Vector3 position, float diameter, EngineColor colour, float alpha, float shading)
    {
        if (diameter <= 0f || alpha <= 0f)
        {
            return;
        }

        var world = Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(position);
        _shader.Draw(_meshes.ParticleSphere, WorldSpace.ToRaylibModel(world), RenderColor.ToRaylib(colour, alpha), shading);
    }

    /// <summary>A square facing the camera, turned by <paramref name="angle"/> and squeezed across by <paramref name="width"/> (0–1).</summary>
    private static void Billboard(in SceneView view, Vector3 centre, float halfSize, float angle, float width, Color colour)
    {
        // Returning before the first vertex keeps the batch in complete groups of four, which quad
        // mode relies on.
        if (halfSize <= 0f || colour.A == 0)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(angle);
        // The floor of 0.08 keeps a tumbling piece a thin sliver instead of letting it vanish
        // edge-on.
        var right = ((view.Right * cos) + (view.Up * sin)) * halfSize * MathF.Max(width, 0.08f);
        var up = ((view.Up * cos) - (view.Right * sin)) * halfSize;
        Vertex(centre - right - up, colour);
        Vertex(centre + right - up, colour);
        Vertex(centre + right + up, colour);
        Vertex(centre - right + up, colour);
    }

    /// <summary>
    /// The one place where quad corners change from engine space to raylib space. The colour goes
    /// first because rlgl applies the current colour to the vertices that follow.
    /// </summary>
    private static void Vertex(Vector3 world, Color colour)
    {
        var p = WorldSpace.ToRaylib(world);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Fast at first, then slowing: 0.5 gives 0.75, and 0 and 1 map to themselves.
    /// </summary>
    private static float EaseOut(float u) => 1f - ((1f - u) * (1f - u));

    private static bool Is(string? name, string style) => string.Equals(name, style, StringComparison.OrdinalIgnoreCase);

    /// <summary>One play of an effect as the styles see it: where, how big, how old, and a seeded random per particle.</summary>
    private readonly struct Burst
    {
        private readonly uint _seed;

        public Burst(ParticleEffect effect)
        {
            Origin = effect.Transform.Position;
            var scale = effect.Transform.LossyScale;
            // Averages the axis sizes into one factor, so (2, 1, -3) gives 2. The floor keeps an
            // effect on an object scaled to zero from vanishing.
            Scale = MathF.Max((MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f, 0.05f);
            Age = effect.Time + effect.TimeSinceStop;
            Lifetime = effect.ParticleLifetime;
            Count = Math.Min(effect.BurstCount, MaxParticles);
            Colour = effect.Color;
            // The same name, play count and frame always give the same seed, which makes the burst
            // repeatable. The multiplications rely on uint wrapping.
            _seed = NameHash(effect.EffectName) ^ ((uint)effect.PlayCount * 0x9E3779B9u) ^ ((uint)effect.LastPlayedFrame * 0x85EBCA6Bu);
        }

        public Vector3 Origin { get; }

        public float Scale { get; }

        public float Age { get; }

        public float Lifetime { get; }

        public int Count { get; }

        public EngineColor Colour { get; }

        /// <summary>A number in [0, 1) fixed by the particle and the channel.</summary>
        public float Random(int particle, int channel)
        {
            // Channel 0 is taken by Particle for the lifetime, and Direction uses 2 and 3; reusing
            // a channel for the same particle returns the same number, tying the two properties
            // together.
            var h = _seed ^ ((uint)particle * 0x27D4EB2Fu) ^ ((uint)channel * 0x165667B1u);
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            // Keeping the top 24 bits lets a float hold the value exactly, so the result can't
            // round up to 1.
            return (h >> 8) * (1f / (1 << 24));
        }

        /// <summary>False once the particle's own lifetime (between <paramref name="shortest"/> and 1 of the effect's) is over; else its age in 0..1.</summary>
        public bool Particle(int index, float shortest, out float u)
        {
            // With a lifetime of 1, shortest at 0.6 and a random 0.5, life is 0.8, so age 0.4
            // gives u = 0.5. A zero lifetime makes u infinite or NaN; both fail the comparison, so
            // nothing is drawn.
            var life = Lifetime * (shortest + ((1f - shortest) * Random(index, 0)));
            u = Age / life;
            return u < 1f;
        }

        /// <summary>A unit direction, tilted upward by <paramref name="upwardBias"/>.</summary>
        public Vector3 Direction(int index, float upwardBias)
        {
            // An even height and an even angle spread points evenly over the sphere. The bias is
            // then added to the vertical axis before normalising, so at 0.35 about two thirds of
            // the directions point upward instead of half.
            var z = (2f * Random(index, 2)) - 1f;
            var angle = MathF.Tau * Random(index, 3);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return Vector3.Normalize(new Vector3(r * MathF.Cos(angle), z + upwardBias, r * MathF.Sin(angle)));
        }

        /// <summary>
        /// FNV-1a over the name's characters; null hashes like an empty name. string.GetHashCode
        /// would not do, since .NET varies it between processes. Case counts here, so "Hit" and
        /// "hit" share a style but not a seed.
        /// </summary>
        private static uint NameHash(string? name)
        {
            var hash = 2166136261u;
            if (name is not null)
            {
                foreach (var c in name)
                {
                    hash = (hash ^ c) * 16777619u;
                }
            }

            return hash;
        }
    }
}
