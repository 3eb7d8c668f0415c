/*
 * Hands a bash script to xvfb-run; the script starts the game, sends the keys and waits on the
 * game's standard error, while the C# side waits for the script to end. The two meet in one
 * temporary folder, which holds the script, both output files and the profile. Afterwards the test
 * checks three things in turn: how the script ended, the order of the events in the log, and the
 * statistics on the last line of standard output.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Roadtrain.Desktop.Tests;

/// <summary>
/// The real window under Xvfb, played from a fresh profile with real X key events only (xdotool), never the mouse:
/// Enter through the garage and the how-to-play card, Left then Right, Up to boost, Esc to pause and Enter to
/// resume, the run played out to its game over, PLAY AGAIN with Enter, and out through the quit question. The
/// script waits on the development build's log lines, so a slow machine only makes it slower.
/// </summary>
public sealed class KeyboardOnlyWindowTests
{
    /// <summary>
    /// The game's command line arrives as "$@", and OUT and ERR name the files for its output.
    /// wait_for counts matching lines, so the second run has to wait for two of "The run starts.";
    /// it polls every 0.1 s, so a limit of 90 means 900 rounds, and it gives up early once the game
    /// has died. Exit codes 3 to 13 each mark the step that failed. The last command is an echo, so
    /// after a full pass the script itself exits with 0 and the game's own code appears only in the
    /// printed text.
    /// </summary>
    private const string Script = """
        set -u
        "$@" > "$OUT" 2> "$ERR" &
        game=$!
        # Waits until the log holds a line at least $2 times (default once), for up to $3 seconds.
        wait_for() {
            local n=0
            while [ "$(grep -c -- "$1" "$ERR")" -lt "${2:-1}" ]; do
                n=$((n + 1))
                if [ $n -gt $(( ${3:-60} * 10 )) ] || ! kill -0 $game 2>/dev/null; then echo "gave up waiting for '$1'" >&2; return 1; fi
                sleep 0.1
            done
        }
        key() { xdotool key --clearmodifiers "$1"; sleep "${2:-0.5}"; }
        for i in $(seq 1 300); do
            wid=$(xdotool search --onlyvisible --name '^Roadtrain$' 2>/dev/null | head -n 1)
            [ -n "$wid" ] && break
            sleep 0.2
        done
        [ -n "$wid" ] || { echo "no window" >&2; kill $game; exit 3; }
        xdotool windowfocus --sync "$wid" 2>/dev/null || true
        sleep 4
        key Return 2          # PLAY, and the card comes up on a fresh profile
        key Return            # GOT IT
        wait_for "The run starts." 1 90 || { kill $game; exit 4; }
        sleep 1
        key Left
        wait_for "changes to the left lane" 1 20 || { kill $game; exit 5; }
        sleep 1
        key Right
        wait_for "changes to the right lane" 1 20 || { kill $game; exit 6; }
        key Up
        wait_for "Convoy boosts." 1 20 || { kill $game; exit 7; }
        key Escape 1
        wait_for "The run is paused." 1 20 || { kill $game; exit 8; }
        key Return            # RESUME
        wait_for "The run goes on." 1 20 || { kill $game; exit 9; }
        wait_for "Game over." 1 240 || { kill $game; exit 10; }
        sleep 5
        key Return            # PLAY AGAIN
        wait_for "The run starts." 2 90 || { kill $game; exit 11; }
        sleep 1
        key Escape 1
        wait_for "The run is paused." 2 20 || { kill $game; exit 12; }
        key Down
        key Down
        key Down
        key Return 1          # past SETTINGS and GARAGE to QUIT, then the question with NO focused
        key Left
        key Return            # YES
        for i in $(seq 1 200); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill -0 $game 2>/dev/null && { kill $game; exit 13; }
        wait $game
        echo "game exit $?"
        """;

    [Fact]
    public void AFreshProfilePlaysTwoRunsAndQuitsWithTheKeyboardAlone()
    {
        string folder = DesktopProcess.NewProfileDirectory();
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "drive.sh"), output = Path.Combine(folder, "out.txt"), errors = Path.Combine(folder, "err.txt");
        File.WriteAllText(script, Script);
        try
        {
            var start = new ProcessStartInfo("xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Everything after the script's path becomes the script's "$@". ArgumentList passes
            // each entry as one argument, so the screen setting keeps its spaces without quoting.
            foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script, "dotnet", DesktopProcess.ExecutablePath,
                         "--profile-dir", Path.Combine(folder, "profile"), "--stats", "--window-size", "540x960" })
                start.ArgumentList.Add(arg);
            // The script reads these two variables, and xvfb-run passes them on through the
            // inherited environment.
            start.Environment["OUT"] = output;
            start.Environment["ERR"] = errors;
            using var driver = Process.Start(start)!;
            string driverOut = driver.StandardOutput.ReadToEnd() + driver.StandardError.ReadToEnd();
            Assert.True(driver.WaitForExit(600_000), "the keyboard run did not finish in ten minutes");
            string log = File.Exists(errors) ? File.ReadAllText(errors) : "";
            // Both checks are needed: the exit code shows that the script got through its steps,
            // and the text shows that the game ended with 0. The log is added to the message
            // because it tells how far the run came.
            Assert.True(driver.ExitCode == 0 && driverOut.Contains("game exit 0"), $"driver exit {driver.ExitCode}: {driverOut}\n{log}");

            // The run's events in the order the keys asked for them: the convoy went left on Left and right on Right.
            string[] order = ["The run starts.", "changes to the left lane", "changes to the right lane", "Convoy boosts.", "The run is paused.",
                "The run goes on.", "Game over.", "The run starts.", "The run is paused."];
            // The search resumes behind each match, so the order counts and the second "The run
            // starts." must be a later line than the first, found after "Game over.".
            int at = 0;
            foreach (string step in order)
            {
                int found = log.IndexOf(step, at, StringComparison.Ordinal);
                Assert.True(found >= 0, $"'{step}' is missing after position {at} of the log:\n{log}");
                at = found + step.Length;
            }
            // Only the last line of standard output is parsed as JSON, so the game must print
            // nothing after its statistics.
            string[] lines = File.ReadAllLines(output);
            using JsonDocument stats = JsonDocument.Parse(lines[^1]);
            // Two runs start but only one counts as completed, because the second is quit from the
            // pause menu before its game over.
            Assert.Equal(1, stats.RootElement.GetProperty("runsCompleted").GetInt32());
            Assert.Equal(0, stats.RootElement.GetProperty("exceptions").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
