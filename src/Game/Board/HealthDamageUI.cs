using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// The floating health and damage label over a fighter. A change pulses its group and floats a
/// signed change text (in the rise or fall colour) above it.
/// </summary>
public sealed class HealthDamageUI : Component
{
    private int _health;
    private int _damage;
    private bool _shown;

    public WorldText? healthText;
    public WorldText? damageText;

    /// <summary>The floating change texts, hidden when idle.</summary>
    public WorldText? healthChange;
    public WorldText? damageChange;

    /// <summary>The groups that pulse on a change.</summary>
    public Transform? health;
    public Transform? damage;

    public Color upColor = new(0.25f, 0.85f, 0.3f);
    public Color downColor = new(0.95f, 0.25f, 0.2f);

    /// <summary>The last shown health (0 before the first update).</summary>
    public int ShownHealth => _health;

    /// <summary>The last shown damage (0 before the first update).</summary>
    public int ShownDamage => _damage;

    /// <summary>
    /// Shows the values. Once both shown values are non-zero, each change is animated; the first
    /// update (and any after a value reached 0) only writes the texts.
    /// </summary>
    public void UpdateUI(int hp, int dmg)
    {
        if (_health != 0 && _damage != 0)
        {
            if (hp != _health)
            {
                ShowChange(hp - _health, healthChange, health);
            }

            if (dmg != _damage)
            {
                ShowChange(dmg - _damage, damageChange, damage);
            }
        }

        // A number is formatted only when it changed (or was never shown): every turn updates both.
        var shown = _shown;
        _shown = true;
        if (damageText.Exists() && (dmg != _damage || !shown))
        {
            damageText.Text = dmg.ToString(CultureInfo.InvariantCulture);
        }

        if (healthText.Exists() && (hp != _health || !shown))
        {
            healthText.Text = hp.ToString(CultureInfo.InvariantCulture);
        }

        _health = hp;
        _damage = dmg;
    }

    protected override void Awake()
    {
        // Change texts are hidden between animations.
        Hide(healthChange);
        Hide(damageChange);
    }

    private void ShowChange(int change, WorldText? label, Transform? group)
    {
        var rise = change > 0;
        var hasLabel = label.Exists();
        if (hasLabel)
        {
            label!.Color = rise ? upColor : downColor;
            label.Text = (rise ? "+" : "-") + Math.Abs((long)change).ToString(CultureInfo.InvariantCulture);
            var labelTransform = label.Transform;
            labelTransform.LocalPosition = labelTransform.LocalPosition with { Y = 0.3f };
            labelTransform.LocalScale = new Vector3(0.05f);
            label.Visible = true;
        }

        // Up, down, up, then back to rest.
        if (group.Exists())
        {
            group.TweenLocalScale(1.2f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
                .OnComplete(group, static g => g.TweenLocalScale(1f, 0.5f));
        }

        if (hasLabel)
        {
            var labelTransform = label!.Transform;
            labelTransform.TweenLocalPositionY(0.4f, 1.5f).SetEase(Ease.Linear).OnComplete(label, static l => l.Visible = false);
            labelTransform.TweenLocalScale(0.06f, 1.5f).SetEase(Ease.Linear);
        }
    }

    private static void Hide(WorldText? label)
    {
        if (label.Exists())
        {
            label.Visible = false;
        }
    }
}
