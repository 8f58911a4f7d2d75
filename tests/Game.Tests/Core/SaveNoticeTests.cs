/*
 * Plays short autoplay runs to check that a damaged save is announced in the first level only, and
 * that a sound save brings up no notice.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public class SaveNoticeTests
{
    static SaveNotice Notice(World w) => w.FindFirst<SaveNotice>(includeInactive: true);

    [Fact]
    public void A_damaged_save_is_told_once_in_the_first_level_and_a_sound_one_not_at_all()
    {
        // The two closing braces are missing, so the save cannot be read, and without an earlier
        // copy a new game begins.
        var run = new AutoplayRun("{\"version\": 1, \"ints\": {\"levelNoPref\": 3", levels: 2);
        new HeadlessHost(run.World).Run(1f, () => run.Loads >= 2);
        new HeadlessHost(run.World).StepFrames(2);
        var first = Notice(run.World);
        Assert.True(first.panel.activeSelf);
        Assert.Equal("Your save was damaged", first.title.text);
        Assert.Equal("A new game begins", first.detail.text);

        // Plays on until a third load shows that the next level has opened.
        new HeadlessHost(run.World).Run(900f, () => run.Loads >= 3);
        new HeadlessHost(run.World).StepFrames(2);
        Assert.False(Notice(run.World).panel.activeSelf);

        var sound = new AutoplayRun("{\"version\": 1, \"ints\": {\"levelNoPref\": 3}}", levels: 1);
        new HeadlessHost(sound.World).Run(1f, () => sound.Loads >= 2);
        new HeadlessHost(sound.World).StepFrames(2);
        Assert.False(Notice(sound.World).panel.activeSelf);
    }
}
