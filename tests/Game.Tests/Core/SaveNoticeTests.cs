/*
 * Plays whole runs through AutoplayRun and checks what SaveNotice shows: a panel in the first
 * level after a damaged save, and a bar for as long as saving fails.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public class SaveNoticeTests
{
    /// <summary>
    /// Inactive objects are included, so a hidden notice is found too.
    /// </summary>
    static SaveNotice Notice(World w) => w.FindFirst<SaveNotice>(includeInactive: true);

    [Fact]
    public void A_damaged_save_is_told_once_in_the_first_level_and_a_sound_one_not_at_all()
    {
        // The closing braces are missing, so this text does not parse.
        var run = new AutoplayRun("{\"version\": 1, \"ints\": {\"levelNoPref\": 3", levels: 2);
        run.Host.Run(1f, () => run.Loads >= 2);
        run.Host.StepFrames(2);
        var first = Notice(run.World);
        Assert.True(first.panel.activeSelf);
        Assert.Equal("Your save was damaged", first.title.text);
        Assert.Equal("A new game begins", first.detail.text);

        run.Host.Run(900f, () => run.Loads >= 3);
        run.Host.StepFrames(2);
        Assert.False(Notice(run.World).panel.activeSelf);

        // The same save with its braces closed must raise no panel.
        var sound = new AutoplayRun("{\"version\": 1, \"ints\": {\"levelNoPref\": 3}}", levels: 1);
        sound.Host.Run(1f, () => sound.Loads >= 2);
        sound.Host.StepFrames(2);
        Assert.False(Notice(sound.World).panel.activeSelf);
    }

    [Fact]
    public void While_the_disk_is_full_every_scene_shows_a_bar_that_goes_when_the_save_lands()
    {
        var run = new AutoplayRun(levels: 3);
        run.Data.DiskFull = true;
        Assert.True(run.PlayThrough(1));
        run.Host.StepFrames(2);
        var notice = Notice(run.World);
        Assert.True(notice.problemBar.activeSelf);
        Assert.Equal("progress cannot be saved: the disk is full", notice.problemText.text);

        run.Data.DiskFull = false;
        // Frames alone must bring the save: the test sets no value after making room.
        run.Host.StepFrames(3);
        Assert.False(Notice(run.World).problemBar.activeSelf);
        Assert.Contains("\"levelNoPref\": 1", run.Data.ReadText(ProgressStore.FileName));
    }
}
