using Engine.Core;
using Engine.Tweening;

/// <summary>
/// The hero: slides with a walking animation, collects pickups, and trades blows with the enemy
/// it faces. Its death fails the level.
/// </summary>
public sealed class Player : TileObject
{
    /// <summary>Seconds from the start of an encounter until it is settled.</summary>
    public const float EncounterSeconds = 0.75f;

    /// <summary>Seconds from a blow until the label shows it.</summary>
    public const float LabelDelaySeconds = 0.6f;

    private bool _isDead;
    private bool _isFighted;
    private LevelManager? _levelManager;
    private Action? _idle;
    private Action? _chainedAfter;
    private Action? _chained;
    private Action? _settling;

    /// <summary>Current health, never below 0.</summary>
    public int health;

    /// <summary>Damage dealt per encounter.</summary>
    public int damage;

    public PlayerView? playerView;

    public Player()
    {
        tiletype = Tiletype.Player;
    }

    public bool IsDead => _isDead;

    /// <summary>True once the hero has attacked in the current turn.</summary>
    public bool HasFought => _isFighted;

    internal override int FightDamage => damage;

    private PlayerView? View => playerView.Exists() ? playerView : null;

    public int GetHealth() => health;

    public int GetDamage() => damage;

    /// <summary>Walks to <paramref name="other"/>; the idle pose follows the caller's callback.</summary>
    public override void MoveTo(Tile other, Action? callback)
    {
        View?.Move(other.Transform.Position - Transform.Position);
        _idle ??= () => View?.Idle();
        base.MoveTo(other, Callbacks.Then(callback, _idle, ref _chainedAfter, ref _chained));
    }

    public override void Merge(TileObject other, Action? callback)
    {
        if (_isDead)
        {
            callback?.Invoke();
            return;
        }

        if (other is Collectable pickup && other.tiletype is Tiletype.Damage or Tiletype.Health && other.Tile is { } pickupTile)
        {
            WalkOnto(pickup, pickupTile, callback);
            return;
        }

        if (other.tiletype == Tiletype.Enemy && other.Tile is { } enemyTile && Tile is { } ownTile)
        {
            var approach = ApproachPoint(ownTile.Position, enemyTile.Position);
            var approachTile = SamePoint(approach, ownTile.Position) ? null : Board?.GetTile((int)approach.X, (int)approach.Y);
            if (approachTile is null)
            {
                GiveFight(enemyTile, callback);
            }
            else
            {
                ApproachAndFight(approachTile, enemyTile, callback);
            }

            return;
        }

        callback?.Invoke();
    }

    // The closures live in methods of their own: captured in Merge, they would be made on every
    // call, also by the turns that meet nothing.
    private void WalkOnto(Collectable pickup, Tile pickupTile, Action? callback) =>
        MoveTo(pickupTile, Callbacks.Then(callback, () => Collect(pickup)));

    private void ApproachAndFight(Tile approachTile, Tile enemyTile, Action? callback) =>
        MoveTo(approachTile, () => GiveFight(enemyTile, callback));

    /// <summary>Takes the pickup: it is removed, and its grant is added to health or damage and shown at once.</summary>
    public void Collect(Collectable c)
    {
        c.Collect();
        View?.Collect();
        SoundCues.Play(SoundCue.Pickup);
        // Saturating sums: a grant never wraps health or damage to a negative number.
        if (c.tiletype == Tiletype.Health)
        {
            health = SaturatingAdd(health, c.Grant);
        }
        else if (c.tiletype == Tiletype.Damage)
        {
            damage = SaturatingAdd(damage, c.Grant);
        }

        View?.UpdateUI(health, damage);
    }

    /// <summary>Attacks the enemy on <paramref name="other"/>, once per turn.</summary>
    public override void GiveFight(Tile other, Action? callback)
    {
        if (_isFighted || other.TileObject is not Enemy enemy)
        {
            callback?.Invoke();
            return;
        }

        _isFighted = true;
        enemy.TakeFight(this);
        Fight(enemy, callback);
    }

    /// <summary>Is attacked: trades blows whatever this turn's flags say.</summary>
    public override void TakeFight(TileObject other) => Fight(other, null);

    protected override void Start()
    {
        View?.UpdateUI(health, damage);
        _levelManager = LevelManager.Instance;
        if (_levelManager.Exists())
        {
            _levelManager.LevelCicleEndEvent += OnCicleEnd;
        }
    }

    protected override void OnDestroy()
    {
        if (_levelManager.Exists())
        {
            _levelManager.LevelCicleEndEvent -= OnCicleEnd;
        }
    }

    /// <summary>The sum of two values of health or damage, held at <see cref="int.MaxValue"/> instead of wrapping.</summary>
    public static int SaturatingAdd(int value, int grant) => (int)Math.Clamp((long)value + grant, int.MinValue, int.MaxValue);

    private void Fight(TileObject other, Action? callback)
    {
        View?.Fight(other.Transform.Position - Transform.Position);
        SoundCues.Play(SoundCue.Blow);
        Damage(other.FightDamage);

        // Settled on the tweening clock, unaffected by the time scale; dropped if the hero is removed.
        // Without a callback (a blow taken) the call needs no closure.
        var settle = callback is null
            ? TweenEngine.DelayedCall(EncounterSeconds, this, static hero => hero.DieIfBeaten())
            : _settling is null ? SettleStruck(callback) : SettleThen(callback);
        settle.SetLink(this);
    }

    // The blow struck this turn keeps its callback in a field while it settles, so the call needs
    // no closure; one struck while another still settles (never seen) takes the closure below.
    private Tween SettleStruck(Action callback)
    {
        _settling = callback;
        return TweenEngine.DelayedCall(EncounterSeconds, this, static hero =>
        {
            var done = hero._settling!;
            hero._settling = null;
            done();
            hero.DieIfBeaten();
        });
    }

    private Tween SettleThen(Action callback) => TweenEngine.DelayedCall(EncounterSeconds, () =>
    {
        callback();
        DieIfBeaten();
    });

    private void DieIfBeaten()
    {
        if (health <= 0)
        {
            Die();
        }
    }

    private void Damage(int amount)
    {
        if (health < amount)
        {
            health = 0;
        }
        else
        {
            health -= amount;
            if (health > 0)
            {
                View?.Hit();
            }
        }

        TweenEngine.DelayedCall(LabelDelaySeconds, this, static hero => hero.View?.UpdateUI(hero.health, hero.damage));
    }

    private void Die()
    {
        // Two encounters in one turn can both find the hero at 0; the level fails once.
        if (_isDead)
        {
            return;
        }

        _isDead = true;

        // A hero of a level being unloaded (a restart mid-turn) must not fail the level that replaces it.
        if (!SceneObject.IsDestroyRequested)
        {
            LevelCompleteDetector.Instance?.OnLevelFailed();
        }

        View?.Die();
    }

    private void OnCicleEnd()
    {
        View?.EndCicle();
        _isFighted = false;
    }
}
