/*
 * Follows fights between the hero and enemies from the first blow to the end of the level. In the
 * text boards P is the hero and E an enemy, each with health/damage. A swipe starts the turn,
 * RunUntil stops at the moment a blow has landed, and RunUntilTurnEnds plays on to the point where
 * deaths are settled; Turn does the whole swipe at once. Tests on outcomes subscribe to the events
 * before swiping, because these are raised while the turn runs.
 */
using Engine.Rendering;
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>Encounters: both sides lose the other's damage at once, labels follow 0.6 s later, deaths 0.75 s later.</summary>
public sealed class EncounterTests
{
    [Fact]
    public void Blows_land_at_once_labels_follow_and_the_turn_ends_when_the_encounter_is_settled()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 E6/3");
        var hero = board.Hero;
        var enemy = board.Enemies.Single();

        board.Swipe("right");

        // The encounter starts in the first merge-free frame: both sides have lost health at once.
        Assert.True(board.Host.RunUntil(() => enemy.GetHealth() < 6, 1));
        var fightTime = board.Host.Runtime.Time.Time;
        // Each side loses the other's damage: 10 - 3 = 7 for the hero and 6 - 4 = 2 for the enemy.
        Assert.Equal((7, 2), (hero.GetHealth(), enemy.GetHealth()));
        Assert.NotNull(HeroAnimator(board).LastTrigger("Hit"));
        Assert.NotNull(EnemyAnimator(board).LastTrigger("Hit"));
        // The labels must still show the numbers from before the blows.
        Assert.Equal((10, 6), (hero.playerView!.healthDamageUI!.ShownHealth, enemy.enemyView!.healthDamageUI!.ShownHealth));

        // Labels change 0.6 s after the blows, the turn ends after 0.75 s.
        board.Host.RunUntil(() => board.Host.Runtime.Time.Time >= fightTime + 0.58, 2);
        Assert.Equal(10, hero.playerView.healthDamageUI.ShownHealth);
        board.Host.RunUntil(() => hero.playerView.healthDamageUI.ShownHealth == 7, 1);
        var labelTime = board.Host.Runtime.Time.Time;
        // The range leaves room for whole frames, since the change can only be seen at the end of
        // one.
        Assert.InRange(labelTime - fightTime, 0.59, 0.64);
        Assert.Equal(2, enemy.enemyView.healthDamageUI.ShownHealth);
        Assert.True(board.Level.IsInMove());
        board.RunUntilTurnEnds();
        Assert.InRange(board.Host.Runtime.Time.Time - fightTime, 0.74, 0.79);
        // The marks are cleared by the end of the turn, so both fighters can fight again in the
        // next.
        Assert.False(hero.HasFought);
        Assert.False(enemy.HasFought);
    }

    [Fact]
    public void A_blow_that_brings_a_fighter_to_exactly_zero_plays_no_hit_and_the_last_death_wins_the_level()
    {
        using var board = new BoardFixture();
        var won = new List<int>();
        board.GameManager.LevelCompletedEvent += won.Add;
        board.Load("P10/4 E6/3");
        var enemy = board.Enemies.Single();
        board.Turn("right");
        // The first turn left the enemy at 2 and already played a hit, so the second blow is
        // judged by this count not growing.
        var enemyHits = EnemyAnimator(board).Changes.Count(c => c.Name == "Hit");

        board.Swipe("right");
        // Damage 4 against health 2 ends at 0, not at -2.
        Assert.True(board.Host.RunUntil(() => enemy.GetHealth() == 0, 1));
        Assert.Equal(4, board.Hero.GetHealth());
        Assert.Equal(enemyHits, EnemyAnimator(board).Changes.Count(c => c.Name == "Hit"));
        // Zero health alone is not death: IsDead and the win follow only when the encounter is
        // settled.
        Assert.False(enemy.IsDead);
        Assert.Empty(won);

        board.RunUntilTurnEnds();
        Assert.True(enemy.IsDead);
        Assert.Equal(Tiletype.Block, enemy.tiletype);
        Assert.NotNull(EnemyAnimator(board).LastTrigger("Die"));
        Assert.Equal([0], won);
        // Level 0 was completed, so the stored index moves on to 1; the default of -1 would reveal
        // a key that was never written.
        Assert.Equal(1, board.Host.Store.GetInt(LevelManager.CurrentLevelKey, -1));
        Assert.False(board.GameManager.IsGameStarted);
        Assert.NotNull(HeroAnimator(board).LastTrigger("Win"));
    }

    [Fact]
    public void An_enemy_behind_the_hero_attacks_and_the_takers_death_is_decided_first()
    {
        using var board = new BoardFixture();
        var enemiesAtFailure = new List<int>();
        // Reads the enemy count inside the event, because after the turn it no longer shows which
        // death was handled first.
        board.LevelCompleteDetector.LevelFailedEvent += () => enemiesAtFailure.Add(board.EnemyCountManager.EnemyCount);
        var completed = 0;
        board.LevelCompleteDetector.LevelCompletedEvent += () => completed++;
        board.Load("E3/5 P5/3");
        var enemy = board.Enemies.Single();

        board.Swipe("right");
        Assert.True(board.Host.RunUntil(() => board.Hero.GetHealth() < 5, 1));
        // Only the attacker is marked as having fought, though both lose health: 5 - 5 for the
        // hero and 3 - 3 for the enemy.
        Assert.True(enemy.HasFought);
        Assert.False(board.Hero.HasFought);
        Assert.Equal((0, 0), (board.Hero.GetHealth(), enemy.GetHealth()));

        board.RunUntilTurnEnds();

        // The hero was attacked, so its death test ran first: the enemy still counted when the level failed.
        Assert.Equal([1], enemiesAtFailure);
        Assert.Equal(0, completed);
        Assert.True(board.Hero.IsDead);
        Assert.True(enemy.IsDead);
    }

    [Fact]
    public void When_both_fall_only_the_failure_passes_the_gate()
    {
        using var board = new BoardFixture();
        // All three events write to one list, so a single entry proves that the other two stayed
        // silent.
        var outcomes = new List<string>();
        board.GameManager.LevelCompletedEvent += i => outcomes.Add("completed " + i);
        board.GameManager.LevelFailEvent += i => outcomes.Add("failed " + i);
        board.LevelManager.LevelUpEvent += i => outcomes.Add("level up " + i);
        board.Load("P3/5 E2/3");

        board.Turn("right");

        Assert.Equal(["failed 0"], outcomes);
        Assert.True(board.Hero.IsDead);
        // The fallen enemy is still listed when the turn ends, although the enemy count has
        // already dropped to 0.
        Assert.True(board.Enemies.Single().IsDead);
        Assert.Equal(0, board.EnemyCountManager.EnemyCount);
        // Nothing was stored, so a failed level does not advance the player.
        Assert.False(board.Host.Store.HasKey(LevelManager.CurrentLevelKey));
        Assert.NotNull(HeroAnimator(board).LastTrigger("Die"));
    }

    /// <summary>
    /// The cases are written for a swipe to the right and handed to Turned.AllWays. In the first,
    /// the hero takes 1 and 3 and drops from 10 to 6, and each enemy takes 2 and drops from 5 to 3.
    /// </summary>
    public static TheoryData<string, string, string> Encounters => Turned.AllWays(
    [
        // The hero trades blows with both: on two of the four sides the enemy behind attacks after the hero has struck.
        ("E5/1 P10/2 E5/3", "right", "E3/1 P6/2 E3/3"),

        // Two enemies side by side never fight each other.
        (". E5/5 E5/5\nP10/4 # .", "right", ". E5/5 E5/5\nP10/4 # ."),
    ]);

    [Theory]
    [MemberData(nameof(Encounters))]
    public void Fighters_that_face_each_other_trade_blows_on_every_swipe_direction(string before, string swipe, string after)
    {
        using var board = new BoardFixture();
        board.Load(before);

        // The expected text goes through Normalize so that it compares with the picture Turn
        // returns.
        Assert.Equal(BoardFixture.Normalize(after), board.Turn(swipe));
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void A_collected_damage_pickup_shows_on_the_label_at_once()
    {
        using var board = new BoardFixture();
        board.Load("D2 P10/4");
        var label = board.Hero.playerView!.healthDamageUI!;

        board.Turn("left");

        // D2 grants 4 on top of the hero's 4.
        Assert.Equal(8, board.Hero.GetDamage());
        Assert.Equal(8, label.ShownDamage);
        Assert.Equal("8", label.damageText!.Text);
    }

    [Fact]
    public void Three_enemies_complete_the_level_only_with_the_third_death()
    {
        using var board = new BoardFixture();
        var completed = 0;
        board.GameManager.LevelCompletedEvent += _ => completed++;
        board.Load(". . E1/0\nE1/0 P20/10 E1/0");
        Assert.Equal(3, board.EnemyCountManager.EnemyCount);

        // The hero stands between two enemies of health 1, so one swipe fells both and the count
        // goes from 3 to 1.
        board.Turn("right");
        Assert.Equal(1, board.EnemyCountManager.EnemyCount);
        Assert.Equal(0, completed);

        // These two swipes take the hero up and then against the last enemy, in the top row.
        board.Turn("up");
        board.Turn("right");
        Assert.Equal(0, board.EnemyCountManager.EnemyCount);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_hero_felled_in_two_encounters_of_one_turn_dies_once()
    {
        using var board = new BoardFixture();
        var failures = 0;
        board.LevelCompleteDetector.LevelFailedEvent += () => failures++;
        // The two blows of 6 take the hero from 8 to 2 and then to 0; with two encounters settling
        // in one turn, the death must still be handled only once.
        board.Load("E9/6 P8/1 E9/6");

        board.Turn("right");

        Assert.True(board.Hero.IsDead);
        Assert.Equal(1, failures);
        Assert.Equal(1, HeroAnimator(board).Changes.Count(c => c.Name == "Die"));
    }

    private static Animator HeroAnimator(BoardFixture board) => board.Hero.playerView!.Animator!;

    /// <summary>
    /// Single throws unless exactly one enemy is listed, so this serves only boards with one enemy.
    /// </summary>
    private static Animator EnemyAnimator(BoardFixture board) => board.Enemies.Single().enemyView!.Animator!;
}
