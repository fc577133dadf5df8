using System.Globalization;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A pickup that raises the hero's damage (kind Damage) or health (kind Health) by twice its level
/// when collected, and combines with an equal pickup into one of the next level.
/// </summary>
public sealed class Collectable : TileObject
{
    private int _level = 1;
    private bool _collected;

    /// <summary>One model per level: model i shows level i + 1 (the last one stays for higher levels).</summary>
    public SceneObject[] levelModels = [];

    /// <summary>Played when the pickup levels up.</summary>
    public ParticleEffect? mergeParticle;

    /// <summary>Shows what the pickup grants: "+" and twice its level.</summary>
    public WorldText? addAmount;

    public Collectable()
    {
        tiletype = Tiletype.Damage;
    }

    /// <summary>The level the pickup starts at (authored; 1 by default).</summary>
    public int StartLevel
    {
        get => _level;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _level = value;
        }
    }

    /// <summary>What collecting this pickup adds to the hero's damage or health.</summary>
    public int Grant => _level >= int.MaxValue / 2 ? int.MaxValue : 2 * _level;

    public override int GetLevel() => _level;

    public override void Merge(TileObject other, Action? callback)
    {
        if (other is Collectable equal && other.tiletype == tiletype && other.GetLevel() == _level && other.Tile is { } aheadTile)
        {
            CombineWith(equal, aheadTile, callback);
            return;
        }

        if (other is Player hero && other.tiletype == Tiletype.Player && hero.Tile is { } heroTile)
        {
            GoTo(hero, heroTile, callback);
            return;
        }

        callback?.Invoke();
    }

    // The closures live in methods of their own: captured in Merge, they would be made on every
    // call, also by the turns that merge nothing.
    private void CombineWith(Collectable equal, Tile aheadTile, Action? callback) =>
        MoveTo(aheadTile, Callbacks.Then(callback, () =>
        {
            equal.Collect();
            LevelUp();
        }));

    private void GoTo(Player hero, Tile heroTile, Action? callback) =>
        MoveTo(heroTile, Callbacks.Then(callback, () =>
        {
            hero.Collect(this);
            Collect();
        }));

    /// <summary>Removes the pickup from the game (at the end of the frame); a second call does nothing.</summary>
    public void Collect()
    {
        if (_collected)
        {
            return;
        }

        _collected = true;
        Objects.Destroy(SceneObject);
    }

    protected override void Start()
    {
        ShowModel(_level);
        ShowAmount();
    }

    private void LevelUp()
    {
        var before = _level;
        SoundCues.Play(SoundCue.Merge);

        // Saturates: a pickup's level never wraps to a negative grant.
        if (_level < int.MaxValue)
        {
            _level++;
        }

        if (before < levelModels.Length)
        {
            if (mergeParticle.Exists())
            {
                mergeParticle.Play();
            }

            ShowModel(_level);
        }

        ShowAmount();
    }

    // Shows the model of a level (the last model beyond the last level) and hides the others.
    private void ShowModel(int level)
    {
        if (levelModels.Length == 0)
        {
            return;
        }

        var shown = Math.Min(level, levelModels.Length) - 1;
        for (var i = 0; i < levelModels.Length; i++)
        {
            if (levelModels[i].Exists())
            {
                levelModels[i].SetActive(i == shown);
            }
        }
    }

    private void ShowAmount()
    {
        if (addAmount.Exists())
        {
            addAmount.Text = "+" + Grant.ToString(CultureInfo.InvariantCulture);
        }
    }
}
