namespace App.Cli;

/// <summary>The text of --help: every verb and option the executable understands.</summary>
public static class HelpText
{
    public const string Text = """
        Tilestrike - a swipe-driven board puzzle: slide your hero, merge pickups, beat every enemy.

        Usage:
          Tilestrike [play] [options]
          dotnet run --project src/App -- [play] [options]     (from the source tree)

        Verbs:
          play                 open the game window and play (the default verb)

        Options of play:
          --data-dir DIR       keep the stored settings and data in DIR
                               (default: $TILESTRIKE_DATA_DIR, else $XDG_DATA_HOME/tilestrike,
                               else ~/.local/share/tilestrike)
          --frames N           quit after N frames
          --screenshot PATH    save a PNG of the last frame to PATH at exit (folders are created)

          -h, --help           show this help and exit

        Exit codes: 0 done, 1 the run failed, 2 no desktop display, 64 bad command line.
        """;
}
