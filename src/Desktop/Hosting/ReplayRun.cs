/*
 * Steps the world with the frame times the recording hands out, then turns the outcome into one
 * verdict line and an exit code. Report checks a diverged frame first, then a recorded crash, then
 * a missing end state, and last the end summaries; the first that applies decides. It reads the
 * replay's state from the session, so it must come after the stepping.
 */
using Engine;

namespace Desktop.Hosting;

/// <summary>Plays a recording back without a window, as fast as it goes, and says whether it ended as recorded.</summary>
public static class ReplayRun
{
    /// <summary>Exit code of a replay that did not do what the recorded run did.</summary>
    public const int MismatchExit = 5;

    public static int Headless(GameSession session, TextWriter output)
    {
        var world = session.World;
        world.Presented = false;
        var replay = session.Replay;
        Exception crash = null;
        // An exception is held for the verdict only when the recording itself ends in a crash;
        // otherwise it passes to the caller.
        try { while (StopSignals.Requested == null && replay.Next(out float dt)) world.Step(dt); }
        catch (Exception e) when (replay.Recording.CrashFrame >= 0) { crash = e; }
        // A stopped replay is only partly played, so it returns 0 without a comparison.
        if (StopSignals.Requested is { } signal)
        {
            output.WriteLine($"replay stopped by {signal} at frame {replay.FramesPlayed} of {replay.FrameCount}");
            return 0;
        }
        return Report(session, crash, output);
    }

    /// <summary>Compares the replay with the recording, prints one verdict line and gives the exit code.</summary>
    public static int Report(GameSession session, Exception crash, TextWriter output)
    {
        var replay = session.Replay;
        var rec = replay.Recording;
        // The summary below fingerprints the save files, so pending writes must land first.
        session.World.Global<Game.GameServices>().Prefs?.WaitForWrites();
        if (replay.FirstDivergence >= 0)
        {
            output.WriteLine($"replay differs: first at frame {replay.FirstDivergence} of {rec.Frames.Count}: {replay.DivergenceReason}");
            return MismatchExit;
        }
        if (rec.CrashFrame >= 0)
        {
            if (crash == null)
            {
                output.WriteLine($"replay differs: the recorded run crashed at frame {rec.CrashFrame} ({rec.CrashMessage}); the replay did not");
                return MismatchExit;
            }
            // Frames count from zero: with 121 played, the crash is at frame 120.
            int at = replay.FramesPlayed - 1;
            string message = $"{crash.GetType().Name}: {crash.Message}";
            // Frame, exception type and message text must all agree.
            if (at == rec.CrashFrame && message == rec.CrashMessage)
            {
                output.WriteLine($"replay matched: the run crashes at frame {at} as recorded ({message})");
                return 0;
            }
            output.WriteLine($"replay differs: the recorded run crashed at frame {rec.CrashFrame} ({rec.CrashMessage}); the replay crashed at frame {at} ({message})");
            return MismatchExit;
        }
        if (rec.EndSummary == null)
        {
            string why = rec.Truncated ? "the recording stopped at its size limit" : "the recording was cut short";
            output.WriteLine($"replay matched up to the end of the recording: {rec.Frames.Count} frames ({why}, so there is no end state to compare)");
            return 0;
        }
        // Zero counts the whole analytics file, as the start files include none.
        var summary = RunRecords.Summary(session.Data, 0);
        // A recorded level=3 against level=4 gives "level 3 recorded, 4 replayed"; an empty result
        // means a match.
        var differences = RunRecords.Differences(rec.EndSummary, summary);
        if (differences.Length == 0)
        {
            output.WriteLine($"replay matched: {rec.Frames.Count} frames; {summary}");
            return 0;
        }
        output.WriteLine($"replay differs at the end, although every frame went as recorded: {differences}");
        return MismatchExit;
    }
}
