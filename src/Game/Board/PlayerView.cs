using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// What the player sees of the hero: the animated model (driven by named animator parameters),
/// its facing, the strike's sword trail and particles, and the health and damage label.
/// </summary>
public sealed class PlayerView : Component
{
    /// <summary>Seconds from the start of a strike until it lands (particles, trail hidden).</summary>
    public const float StrikeSeconds = 1.1f;

    /// <summary>Seconds from a hit until the camera shakes.</summary>
    public const float ShakeDelaySeconds = 0.6f;

    /// <summary>Seconds a facing turn takes.</summary>
    public const float FacingSeconds = 0.5f;

    private Animator? _animator;
    private Tween _rotateTween;
    private GameManager? _gameManager;

    public ParticleEffect? hitParticle;
    public ParticleEffect? collectParticle;
    public HealthDamageUI? healthDamageUI;
    public SceneObject? swordTrail;

    /// <summary>The running facing tween (inactive when none runs).</summary>
    public Tween RotateTween => _rotateTween;

    public Animator? Animator => _animator;

    public void Move(Vector3 dir)
    {
        _animator?.SetBool("Idle", false);
        _animator?.SetTrigger("Move");
        Rotate(new Vector3(dir.X, 0f, dir.Z));
    }

    public void Idle() => _animator?.SetBool("Idle", true);

    public void Fight(Vector3 dir)
    {
        if (swordTrail.Exists())
        {
            swordTrail.SetActive(true);
        }

        _animator?.SetTrigger("Fight");
        TweenEngine.DelayedCall(StrikeSeconds, this, static view => view.StrikeLanded());
        Rotate(new Vector3(dir.X, 0f, dir.Z));
    }

    public void Hit()
    {
        _animator?.SetTrigger("Hit");
        TweenEngine.DelayedCall(ShakeDelaySeconds, this, static _ =>
        {
            if (CameraManager.Instance is { } cameras && cameras.shakeableTransform.Exists())
            {
                cameras.shakeableTransform.AddSmallTrauma();
            }
        });
    }

    public void Die() => _animator?.SetTrigger("Die");

    /// <summary>Turns back to the camera (world −z) at the end of a turn.</summary>
    public void EndCicle() => Rotate(-Vector3.UnitZ);

    public void Collect()
    {
        if (collectParticle.Exists())
        {
            collectParticle.Play();
        }
    }

    public void UpdateUI(int hp, int dmg)
    {
        if (healthDamageUI.Exists())
        {
            healthDamageUI.UpdateUI(hp, dmg);
        }
    }

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>();
        _gameManager = GameManager.Instance;
        if (_gameManager.Exists())
        {
            _gameManager.LevelCompletedEvent += OnLevelCompleted;
        }
    }

    protected override void OnDestroy()
    {
        if (_gameManager.Exists())
        {
            _gameManager.LevelCompletedEvent -= OnLevelCompleted;
        }
    }

    private void OnLevelCompleted(int level) => _animator?.SetTrigger("Win");

    private void StrikeLanded()
    {
        if (hitParticle.Exists())
        {
            hitParticle.Play();
        }

        if (swordTrail.Exists())
        {
            swordTrail.SetActive(false);
        }
    }

    // A new facing request always replaces the running one.
    private void Rotate(Vector3 dir)
    {
        _rotateTween.Kill();
        _rotateTween = Transform.TweenForward(dir, FacingSeconds);
    }
}
