using Engine.Core;
using Engine.Tweening;

/// <summary>
/// An enemy: slides like the hero and strikes back when the hero is next to it. Once dead it is a
/// non-fighter (kind Block) that stays on its tile until its view removes it.
/// </summary>
public sealed class Enemy : TileObject
{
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

    public EnemyView? enemyView;

    public Enemy()
    {
        tiletype = Tiletype.Enemy;
    }

    public bool IsDead => _isDead;

    /// <summary>True once the enemy has attacked in the current turn.</summary>
    public bool HasFought => _isFighted;

    internal override int FightDamage => damage;

    private EnemyView? View => enemyView.Exists() ? enemyView : null;

    public int GetHealth() => health;

    public int GetDamage() => damage;

    /// <summary>Walks to <paramref name="other"/>; a dead enemy completes at once and stays.</summary>
    public override void MoveTo(Tile other, Action? callback)
    {
        if (_isDead)
        {
            callback?.Invoke();
            return;
        }

        View?.Move(other.Transform.Position - Transform.Position);
        _idle ??= () => View?.Idle();
        base.MoveTo(other, Callbacks.Then(callback, _idle, ref _chainedAfter, ref _chained));
    }

    /// <summary>A living enemy facing the hero attacks it; everything else completes at once.</summary>
    public override void Merge(TileObject other, Action? callback)
    {
        if (!_isDead && other.tiletype == Tiletype.Player && other.Tile is { } heroTile && Tile is { } ownTile)
        {
            // No shortcut when adjacent: the approach tile is then the enemy's own and the move completes at once.
            var approach = ApproachPoint(ownTile.Position, heroTile.Position);
            var approachTile = Board?.GetTile((int)approach.X, (int)approach.Y) ?? ownTile;
            ApproachAndFight(approachTile, heroTile, callback);
            return;
        }

        callback?.Invoke();
    }

    // A method of its own: the closure captured in Merge would be made on every call, fight or not.
    private void ApproachAndFight(Tile approachTile, Tile heroTile, Action? callback) =>
        MoveTo(approachTile, () => GiveFight(heroTile, callback));

    public override void GiveFight(Tile other, Action? callback)
    {
        if (_isFighted || _isDead || other.TileObject is not Player hero)
        {
            callback?.Invoke();
            return;
        }

        _isFighted = true;
        hero.TakeFight(this);
        Fight(hero, callback);
    }

    public override void TakeFight(TileObject other) => Fight(other, null);

    protected override void Start()
    {
        _levelManager = LevelManager.Instance;
        if (_levelManager.Exists())
        {
            _levelManager.LevelCicleEndEvent += OnCicleEnd;
        }

        View?.UpdateUI(health, damage);
        EnemyCountManager.Instance?.AddEnemy();
    }

    protected override void OnDestroy()
    {
        if (_levelManager.Exists())
        {
            _levelManager.LevelCicleEndEvent -= OnCicleEnd;
        }
    }

    private void Fight(TileObject other, Action? callback)
    {
        View?.Fight(other.Transform.Position - Transform.Position);
        SoundCues.Play(SoundCue.Blow);
        Damage(other.FightDamage);
        // Without a callback (a blow taken) the call needs no closure.
        var settle = callback is null
            ? TweenEngine.DelayedCall(Player.EncounterSeconds, this, static enemy => enemy.DieIfBeaten())
            : _settling is null ? SettleStruck(callback) : SettleThen(callback);
        settle.SetLink(this);
    }

    // The blow struck this turn keeps its callback in a field while it settles, so the call needs
    // no closure; one struck while another still settles (never seen) takes the closure below.
    private Tween SettleStruck(Action callback)
    {
        _settling = callback;
        return TweenEngine.DelayedCall(Player.EncounterSeconds, this, static enemy =>
        {
            var done = enemy._settling!;
            enemy._settling = null;
            enemy.DieIfBeaten();
            done();
        });
    }

    private Tween SettleThen(Action callback) => TweenEngine.DelayedCall(Player.EncounterSeconds, () =>
    {
        DieIfBeaten();
        callback();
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

        TweenEngine.DelayedCall(Player.LabelDelaySeconds, this, static enemy => enemy.View?.UpdateUI(enemy.health, enemy.damage));
    }

    private void Die()
    {
        // The count must lose each enemy once.
        if (_isDead)
        {
            return;
        }

        _isDead = true;
        tiletype = Tiletype.Block;
        SoundCues.Play(SoundCue.EnemyDown);
        if (View is { } view)
        {
            view.Die();
        }
        else
        {
            // Without a view nothing would take the dead enemy off the board.
            Objects.Destroy(SceneObject, EnemyView.DieDelaySeconds + EnemyView.SinkSeconds);
        }

        // A level being unloaded (a restart mid-turn) must not count into the level that replaces it.
        if (!SceneObject.IsDestroyRequested)
        {
            EnemyCountManager.Instance?.RemoveEnemy();
        }
    }

    private void OnCicleEnd()
    {
        View?.EndCicle();
        _isFighted = false;
    }
}
