namespace App.Cli;

/// <summary>The text of --help: every verb and option the executable understands.</summary>
public static class HelpText
{
    public const string Text = """
        Tilestrike - a swipe-driven board puzzle: slide your hero, merge pickups, beat every enemy.

        Usage:
          Tilestrike [verb] [options]
          Tilestrike run --level N --swipes RRDLU --screenshot out.png [--data-dir DIR]
          Tilestrike gallery [--page NAME] [--frames N --screenshot out.png]
          Tilestrike check-levels [--levels-dir DIR] [--max-states N]
          Tilestrike simulate --level-file FILE --swipes R,D,L [--wait S]
          Tilestrike hint --level-file FILE
          Tilestrike analytics [--data-dir DIR] [--last N] [--levels]
          dotnet run --project src/App -- <verb> [options]     (from the source tree)

        Verbs:
          play                 open the game window and play (the default verb)
          run                  play a level with scripted swipes in the window, save a screenshot, exit
          gallery              open the kit gallery: one page per kit piece, each running for real
          check-levels         search every level of the list for a win through the real turn
                               rules, without a window; one line per level and a line of totals
          simulate             play swipes on a level file without a window and print the board
                               after every turn, then the outcome
          hint                 print the best next swipe of a level file's board ("hint: R"), or
                               "hint: none" when it can no longer be won
          analytics            print the last events of the local analytics log, or with --levels
                               starts, completions, failures and durations per level
          bench-game           measure the game's window: first frame, cost and allocation per frame
          bench-window         measure a bare window drawing as many meshes (the yardstick of bench-game)

        Options of play:
          --data-dir DIR       keep the stored settings and data in DIR
                               (default: $TILESTRIKE_DATA_DIR, else $XDG_DATA_HOME/tilestrike,
                               else ~/.local/share/tilestrike)
          --levels-dir DIR     play the levels.txt and level files of DIR instead of the built-in levels
          --frames N           quit after N frames
          --screenshot PATH    save a PNG of the last frame to PATH at exit (folders are created;
                               only a new file or a regular one: not a device, pipe or link)

        Options of run:
          --level N            the level to play, numbered as the game shows it ("Level 1" is 1);
                               default: the stored level (level 1 in a fresh data folder)
          --swipes LETTERS     the swipes, R L U D (right, left, up, down), for example RRDLU or R,R,D;
                               default: none. The first touch comes after frame 30; each swipe is a
                               drag across the board, and the next one waits until the turn is over
                               and beaten enemies are gone. After a win or a loss the rest is not
                               played and the run waits for the popup.
          --screenshot PATH    where to save the PNG of the end of the run (required; a new file
                               or a regular one)
          --data-dir DIR       use DIR as the data folder and keep it
                               (default: a fresh temporary folder, deleted afterwards)
          --shots-each-turn DIR  also save DIR/turn-00.png before the first swipe and one after each
          --levels-dir DIR     play the levels of DIR instead of the built-in levels
          The run steps the game by exactly 1/60 s a frame and draws as fast as it can; every step
          is printed, with the hero's tile and its pixel in the window.

        Options of gallery:
          --page NAME          the page to open at: pool, joystick, slide, third-person, cameras,
                               bars, bubbles, wrong-action, wave, score, competitors (default: pool)
          --frames N           quit after N frames, stepping exactly 1/60 s a frame
          --screenshot PATH    save a PNG of the last frame to PATH (folders are created)
          Keys: N or Tab next page, P previous page (or the buttons at the bottom); Space runs the
          page's demonstration step (or its button); C switches camera on the cameras page; the
          arrow keys or W A S D turn the orbit camera; drag with the mouse on the control pages.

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

        Options of hint:
          --level-file FILE    the board to search (the level file format; its numbers may exceed
                               a level file's limits, as a board grown in play does)

        Options of analytics:
          --data-dir DIR       read the log of DIR (default: the data folder of play)
          --last N             the newest N entries (default 20)
          --levels             per level: starts, completions, failures, completion rate (completed
                               / started) and the median duration of finished attempts
          The log is analytics.jsonl in the data folder, with analytics.jsonl.1 before its last
          rotation; both are read. A half-written last line (after a crash) is skipped.

        Options of bench-game and bench-window (used by bench/: dotnet run -c Release --project bench -- desktop):
          --frames N           frames measured in each phase (default 300)
          --levels-dir DIR     (bench-game) levels to measure on (default: a built-in bench board)
          --primitives N       (bench-window) meshes drawn a frame (default 200)

          -h, --help           show this help and exit

        Controls: drag with the left mouse button (or a finger) to swipe; arrow keys, W A S D or
        h j k l swipe too (not while Ctrl, Alt or Super is held); Enter or Space presses the button of
        the popup that shows; R restarts the level (while the restart button shows); U, Z, Backspace
        or Ctrl+Z take back the last swipe; ? shows a hint; Esc pauses; M switches sound; F11 or
        Alt+Enter switches full screen; F1 shows or hides the developer panel (simulated ads and
        purchases); close the window to quit (the stored settings are saved).

        Environment: OTEL_EXPORTER_OTLP_ENDPOINT (with the other OTEL_* variables) also exports every
        analytics event to an OpenTelemetry collector.

        Exit codes: 0 done, 1 the run failed (a file could not be read or written, the level
        reached could not be stored, or check-levels found a level that cannot be loaded or won),
        2 no desktop display, 64 bad command line.
        """;
}
