using System.Globalization;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Puts a level template into the scene for the level loader: checks the template before anything
/// is copied, copies it inactive under the container, lays out its grid, and only then lets its
/// components come to life. A level that fails is removed again and reported, so nothing
/// half-built stays in the scene.
/// </summary>
public static class LevelInstaller
{
    /// <summary>Checks a template: a Level and a LevelGridManager on its root and exactly one hero, with sound values.</summary>
    /// <exception cref="LevelLoadException">The template cannot be played.</exception>
    public static void Validate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var name = template.Name;
        if (template.GetComponent<Level>() is null || template.GetComponent<LevelGridManager>() is null)
        {
            throw new LevelLoadException(name, "its root needs both a Level and a LevelGridManager");
        }

        CheckTutorial(template);

        var heroes = template.GetComponentsInChildren<Player>(includeInactive: true);
        if (heroes.Length == 0)
        {
            throw new LevelLoadException(name, "it has no hero (a level has exactly one)");
        }

        if (heroes.Length > 1)
        {
            var where = string.Join(" and ", heroes.Select(h => $"'{h.Transform.Parent?.Name ?? h.Name}'"));
            throw new LevelLoadException(name, string.Create(CultureInfo.InvariantCulture, $"it has {heroes.Length} heroes, on {where} (a level has exactly one)"));
        }

        foreach (var hero in heroes)
        {
            CheckFighter(name, "the hero", hero.health, hero.damage);
        }

        foreach (var enemy in template.GetComponentsInChildren<Enemy>(includeInactive: true))
        {
            CheckFighter(name, $"the enemy on '{enemy.Transform.Parent?.Name ?? enemy.Name}'", enemy.health, enemy.damage);
        }
    }

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="container"/> at its origin and
    /// returns the new level root; its components are created at once and start before their first frame.
    /// </summary>
    /// <exception cref="LevelLoadException">The level cannot be played; nothing of it is left in the scene.</exception>
    public static SceneObject Install(SceneObject template, Transform container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Validate(template);

        // Copied inactive, so no component wakes up (subscribes, counts itself) before the grid is known to be sound.
        var wasActive = template.ActiveSelf;
        SceneObject level;
        template.SetActive(false);
        try
        {
            level = Objects.Instantiate(template, container);
        }
        finally
        {
            template.SetActive(wasActive);
        }

        level.Transform.LocalPosition = Vector3.Zero;
        var grid = level.GetComponent<LevelGridManager>()!;
        if (!grid.TryBuildGrid())
        {
            level.Transform.SetParent(null, worldPositionStays: false);
            Objects.Destroy(level);
            throw new LevelLoadException(template.Name, grid.BuildError!);
        }

        EnemyCountManager.Instance?.ResetCount();
        level.SetActive(wasActive);
        return level;
    }

    // A tutorial level without a sound filter would take no swipes (or every swipe) and could not be taught.
    private static void CheckTutorial(SceneObject template)
    {
        var level = template.GetComponent<Level>()!;
        var tutorial = template.GetComponent<TutorialManager>();
        if (level.tutorialLevel && tutorial is null)
        {
            throw new LevelLoadException(template.Name, "it is marked a tutorial level but its root has no TutorialManager");
        }

        if (tutorial is not null && !level.tutorialLevel)
        {
            throw new LevelLoadException(template.Name, "its root has a TutorialManager but the level is not marked a tutorial level, so the filter would be bypassed");
        }

        if (tutorial is not null && (tutorial.tutorialLevelIndex < 0 || tutorial.tutorialLevelIndex >= LevelFileReader.TutorialCount))
        {
            throw new LevelLoadException(template.Name, string.Create(CultureInfo.InvariantCulture, $"its tutorial index {tutorial.tutorialLevelIndex} is not one of 0 to {LevelFileReader.TutorialCount - 1}"));
        }
    }

    private static void CheckFighter(string level, string who, int health, int damage)
    {
        if (health < 1)
        {
            throw new LevelLoadException(level, string.Create(CultureInfo.InvariantCulture, $"{who} has health {health} (it must be 1 or more)"));
        }

        if (damage < 0)
        {
            throw new LevelLoadException(level, string.Create(CultureInfo.InvariantCulture, $"{who} has damage {damage} (it must be 0 or more)"));
        }
    }
}
