using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>The celebration of "MainScene": confetti in front of the camera when a level is won.</summary>
public static class EffectsSceneBuilder
{
    /// <summary>Builds the win effects under <paramref name="shake"/> and plays them on <paramref name="flow"/>'s completed levels.</summary>
    public static WinAnimPlayer Build(LevelFlow flow, SceneObject shake)
    {
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(shake);

        // In front of the camera, so the celebration is in view whatever the board's size.
        var obj = new SceneObject("WinEffects", shake);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        var sources = new ParticleEffect?[3];
        var places = new[] { new Vector3(-1.6f, 0.6f, 0f), new Vector3(0f, 1.2f, 0f), new Vector3(1.6f, 0.6f, 0f) };
        var colours = new[] { new Color(1f, 0.85f, 0.2f), new Color(0.4f, 0.9f, 1f), new Color(1f, 0.45f, 0.7f) };
        for (var i = 0; i < sources.Length; i++)
        {
            var source = new SceneObject("Confetti " + (i + 1).ToString(CultureInfo.InvariantCulture), obj);
            source.Transform.LocalPosition = places[i];
            var effect = source.AddComponent<ParticleEffect>();
            effect.PlayOnAwake = false;
            effect.EffectName = "confetti";
            effect.Color = colours[i];
            sources[i] = effect;
        }

        var player = obj.AddComponent<WinAnimPlayer>();
        player.ThreeSources = sources;
        flow.GameManager.LevelCompletedEvent += player.Play;
        return player;
    }
}
