using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// What the player sees of an enemy: the animated model, its facing and label, and the death that
/// sinks the enemy into the ground and takes it off the board.
/// </summary>
public sealed class EnemyView : Component
{
    /// <summary>Seconds from the death until the enemy starts to sink.</summary>
    public const float DieDelaySeconds = 1f;

    /// <summary>Seconds the sink takes; the enemy is removed when it ends.</summary>
    public const float SinkSeconds = 1f;

    /// <summary>How far the dead enemy sinks, in world units.</summary>
    public const float SinkDepth = 0.5f;

    private Animator? _animator;
    private Tween _rotateTween;

    public HealthDamageUI? healthDamageUI;
    public ParticleEffect? dustOnDie;

    /// <summary>The running facing tween (inactive when none runs).</summary>
    public Tween RotateTween => _rotateTween;

    public Animator? Animator => _animator;

    public void Move(Vector3 dir)
    {
        _animator?.SetTrigger("Move");
        Rotate(new Vector3(dir.X, 0f, dir.Z));
    }

    public void Idle() => _animator?.SetTrigger("Idle");

    public void Fight(Vector3 dir)
    {
        _animator?.SetTrigger("Fight");
        Rotate(new Vector3(dir.X, 0f, dir.Z));
    }

    public void Hit() => _animator?.SetTrigger("Hit");

    /// <summary>Plays the death at once; a second later the dust plays and the enemy sinks, then it is removed.</summary>
    public void Die()
    {
        TweenEngine.DelayedCall(DieDelaySeconds, this, static view => view.Sink());
        _animator?.SetTrigger("Die");
    }

    public void EndCicle() => Rotate(-Vector3.UnitZ);

    public void UpdateUI(int hp, int dmg)
    {
        if (healthDamageUI.Exists())
        {
            healthDamageUI.UpdateUI(hp, dmg);
        }
    }

    protected override void Awake() => _animator = GetComponentInChildren<Animator>();

    private void Sink()
    {
        if (dustOnDie.Exists())
        {
            dustOnDie.Play();
        }

        Transform.TweenPositionY(-SinkDepth, SinkSeconds).SetRelative()
            .OnComplete(this, static view => Objects.Destroy(view.Transform.Parent?.SceneObject ?? view.SceneObject));
    }

    private void Rotate(Vector3 dir)
    {
        _rotateTween.Kill();
        _rotateTween = Transform.TweenForward(dir, 0.5f);
    }
}
