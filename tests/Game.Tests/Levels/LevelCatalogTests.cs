/*
 * Checks how a level catalog turns a list of files into level data, once from the game's embedded
 * resources and otherwise from a temporary LevelFolder that each test fills itself. The folder
 * tests write level files first, then the list that names them, and open the catalog last, because
 * the list is checked at that moment. A faulty list stops the catalog from opening, while a faulty
 * level file shows up later, when its own template is asked for. The last test needs no files and
 * exercises reordering on hand-made entries.
 */
using Testing;
using Xunit;

namespace Game.Tests.Levels;

/// <summary>The level list and files read from the game's resources or a folder, turned into level data.</summary>
public sealed class LevelCatalogTests
{
    [Fact]
    public void The_built_in_levels_start_with_the_four_tutorials_and_draw_from_the_rest()
    {
        var catalog = LevelCatalog.FromEmbedded();

        Assert.Equal(LevelCatalog.EmbeddedSource, catalog.Source);
        Assert.Equal(4, catalog.RandomFrom);
        Assert.True(catalog.Count > catalog.RandomFrom);
        for (var i = 0; i < catalog.Count; i++)
        {
            // For the first four levels the tutorial index must equal the position in the list;
            // from the fifth on it must be null, so a tutorial placed later in the list fails
            // here.
            Assert.Equal(i < 4 ? i : null, catalog.ReadDefinition(i).Tutorial);
        }

        Assert.Equal("004-first-steps.level", catalog.Files[4]);
    }

    [Fact]
    public void Each_built_in_level_builds_a_template_the_loader_accepts()
    {
        using var host = new HeadlessHost();
        var catalog = LevelCatalog.FromEmbedded();

        for (var i = 0; i < catalog.Count; i++)
        {
            var template = catalog.CreateLevelData()[i].GetTemplate();

            Assert.NotNull(template);
            LevelInstaller.Validate(template);
            var tutorial = template.GetComponent<TutorialManager>();
            Assert.Equal(i < 4, template.GetComponent<Level>()!.tutorialLevel);
            // The null-conditional read yields null when the template has no TutorialManager,
            // which is the value expected from index 4 on.
            Assert.Equal(i < 4 ? i : null, tutorial?.tutorialLevelIndex);
        }
    }

    [Fact]
    public void A_folder_catalog_reads_its_list_and_builds_each_level_when_first_asked()
    {
        using var host = new HeadlessHost();
        using var folder = new LevelFolder();
        folder.WriteLevel("a.level", "Alpha", "P3/1 . E1/1", tutorial: 0);
        folder.WriteLevel("b.level", "Beta", "E2/2\nP3/1");
        folder.WriteList(1, "a.level", "b.level");

        var catalog = LevelCatalog.FromFolder(folder.Path);
        var levels = catalog.CreateLevelData();

        Assert.Equal(Path.GetFullPath(folder.Path), catalog.Source);
        Assert.Equal(1, catalog.RandomFrom);
        Assert.Equal(["a.level", "b.level"], levels.Select(l => l.Name));
        // This has to come before the GetTemplate call below: it shows that creating the level
        // data leaves the template unbuilt.
        Assert.Null(levels[1].levelTemplate);
        var beta = levels[1].GetTemplate()!;
        Assert.Equal("Beta", beta.Name);
        Assert.True(beta.IsTemplate);
        // The picture "E2/2\nP3/1" has two rows of one tile, hence a width of 1 and a height of 2.
        Assert.Equal(new GridPosition(1, 2), beta.GetComponent<LevelGridManager>()!.GridSize);
        // A second request must return the very same object, so the template is built once and
        // kept.
        Assert.Same(beta, levels[1].GetTemplate());
        Assert.Equal(0, levels[0].GetTemplate()!.GetComponent<TutorialManager>()!.tutorialLevelIndex);
    }

    [Fact]
    public void A_malformed_level_file_spoils_only_its_own_entry_and_says_where_and_why()
    {
        using var host = new HeadlessHost();
        using var folder = new LevelFolder();
        folder.WriteLevel("good.level", "Good", "P3/1 E1/1");
        folder.WriteLevel("bad.level", "name: Bad\ngrid:\nP3/1 X2\n");
        folder.WriteList(0, "good.level", "bad.level");
        var levels = LevelCatalog.FromFolder(folder.Path).CreateLevelData();

        Assert.Null(levels[1].GetTemplate());
        // X2 stands on the third line of the text after the five characters "P3/1 ", which gives
        // column 6.
        Assert.Equal("bad.level:3:6: unknown token 'X2' (expected " + BoardNotation.TokenHelp + ")", levels[1].LoadError);
        Assert.NotNull(levels[0].GetTemplate());
        Assert.Null(levels[0].LoadError);
    }

    /// <summary>
    /// Faults tied to one line give its number and column; those of the list as a whole, such as a
    /// missing random-from, give 0:0. With one listed level the allowed range is 0 to 0, so 2 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("random-from: 0\nmissing.level\n", "levels.txt:2:1: 'missing.level' names no level file")]
    [InlineData("random-from: 2\nok.level\n", "levels.txt:0:0: random-from must name one of the listed levels (0 to 0), not 2")]
    [InlineData("ok.level\n", "levels.txt:0:0: missing 'random-from: N'")]
    [InlineData("random-from: x\nok.level\n", "levels.txt:1:1: random-from must be a whole number, not 'x'")]
    public void A_faulty_list_is_refused_when_the_catalog_opens(string list, string message)
    {
        using var folder = new LevelFolder();
        folder.WriteLevel("ok.level", "Ok", "P1/1");
        folder.WriteListText(list);

        var error = Assert.Throws<LevelFormatException>(() => LevelCatalog.FromFolder(folder.Path));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_a_list_or_that_does_not_exist_is_refused()
    {
        using var folder = new LevelFolder();

        // The folder exists but nothing has been written to it, so the list is what is missing.
        var noList = Assert.Throws<LevelFormatException>(() => LevelCatalog.FromFolder(folder.Path));
        var noFolder = Assert.Throws<LevelFormatException>(() => LevelCatalog.FromFolder(Path.Combine(folder.Path, "nowhere")));

        Assert.Contains("the level list is missing", noList.Message, StringComparison.Ordinal);
        Assert.Contains("does not exist", noFolder.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_list_can_be_reordered_by_its_author()
    {
        var levels = new ReorderableLevelData([new LevelData(null, "a"), new LevelData(null, "b"), new LevelData(null, "c")]);

        levels.Move(0, 2);
        // The first move turns a, b, c into b, c, a; this one takes a from index 2 to index 1,
        // giving b, a, c.
        levels.Move(2, 1);

        Assert.Equal(["b", "a", "c"], levels.Select(l => l.Name));
        // Three entries have indexes 0 to 2, so a target of 3 is out of range rather than meaning
        // "at the end".
        Assert.Throws<ArgumentOutOfRangeException>(() => levels.Move(0, 3));
    }
}
