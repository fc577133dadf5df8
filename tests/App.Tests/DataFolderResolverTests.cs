/*
 * Checks how DataFolderResolver.Resolve picks the folder for saved data: the explicit folder, then
 * the game's own variable, then XDG_DATA_HOME, then .local/share under the home. Variables are
 * passed in as a lookup function and the home as a string, so no test touches the real
 * environment.
 */
using App.Storage;
using Xunit;

namespace App.Tests;

public sealed class DataFolderResolverTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// Empty or blank entries count as not given. A relative XDG_DATA_HOME is skipped too, and only
    /// the XDG and home folders get "tilestrike" appended.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/from/env", "/xdg", "/games/saves")]
    [InlineData(null, "/from/env", "/xdg", "/from/env")]
    [InlineData(null, null, "/xdg", "/xdg/tilestrike")]
    [InlineData(null, "", "/xdg", "/xdg/tilestrike")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/tilestrike")]
    [InlineData(null, null, null, "/home/player/.local/share/tilestrike")]
    [InlineData("  ", "   ", " ", "/home/player/.local/share/tilestrike")]
    public void Takes_the_first_folder_given_in_order_of_precedence(string? explicitFolder, string? variable, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolderResolver.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        var folder = DataFolderResolver.Resolve(explicitFolder, name => environment.GetValueOrDefault(name), Home, xdgLayout: true);

        // Both sides are normalised, so separators and drive letters do not matter on Windows.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(folder));
    }

    [Fact]
    public void A_relative_folder_is_made_absolute()
    {
        // Unlike XDG_DATA_HOME, a relative value in the game's own variable is kept and resolved
        // against the current directory.
        var folder = DataFolderResolver.Resolve(null, name => name == DataFolderResolver.EnvironmentVariable ? "saves" : null, Home, xdgLayout: true);

        Assert.Equal(Path.GetFullPath("saves"), folder);
    }

    [Fact]
    public void Without_any_folder_or_home_it_says_how_to_name_one()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataFolderResolver.Resolve(null, _ => null, "", xdgLayout: true));

        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }
}
