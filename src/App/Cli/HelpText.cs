namespace App.Cli;

/// <summary>The text of --help: every verb and option the executable understands.</summary>
public static class HelpText
{
    public const string Text = """
        Tilestrike - a swipe-driven board puzzle: slide your hero, merge pickups, beat every enemy.

        Usage:
          Tilestrike [play] [options]
          Tilestrike check-levels [--levels-dir DIR] [--max-states N]
          Tilestrike simulate --level-file FILE --swipes R,D,L [--wait S]
          dotnet run --project src/App -- <verb> [options]     (from the source tree)

        Verbs:
          play                 open the game window and play (the default verb)
          check-levels         search every level of the list for a win through the real turn
                               rules, without a window; one line per level and a line of totals
          simulate             play swipes on a level file without a window and print the board
                               after every turn, then the outcome

        Options of play:
          --data-dir DIR       keep the stored settings and data in DIR
                               (default: $TILESTRIKE_DATA_DIR, else $XDG_DATA_HOME/tilestrike,
                               else ~/.local/share/tilestrike)
          --frames N           quit after N frames
          --screenshot PATH    save a PNG of the last frame to PATH at exit (folders are created)

        Options of check-levels:
          --levels-dir DIR     check levels.txt and the level files in DIR
                               (default: the levels built into the game)
          --max-states N       boards explored per level before giving up (default 50000)
          Columns: par = fewest swipes that win; states = boards explored (~ when the limit
          cut the search short); dead = boards from which the level can no longer be won;
          lose = swipes that lose at once; first = first swipes that still leave a win open;
          random = random 20-swipe games that win; quick = how that winning line ends when each
          swipe comes 0.3 s after the turn before (beaten enemies still standing): win, lose or
          stuck; solution = one shortest winning line.

        Options of simulate:
          --level-file FILE    the level file to play (the level file format)
          --swipes R,D,L       the swipes: R, L, U or D, separated by commas, spaces or nothing
          --wait S             seconds of game time after each turn before the next swipe
                               (default 2.5; below 2 a beaten enemy is still on its tile)

          -h, --help           show this help and exit

        Exit codes: 0 done, 1 the run failed (or check-levels found a level that cannot be
        loaded or won), 2 no desktop display, 64 bad command line.
        """;
}
