/*
 * Covers the staging around a strike: missile paths, camera and speed stages, the high score
 * board, explosions and emojis. The tests call the end part's and explosion parent's methods
 * directly rather than playing a whole street, so a single target is often enough. Stages depend
 * on the partDestroyed counter, which ChangeEndCam raises by one per call. Stored high scores have
 * to be passed through the fixture's prefs callback, since the end part reads them when it wakes.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

public class StrikeShowTests
{
    [Fact]
    public void Missile_paths_have_twenty_samples_short_of_the_target_and_bulge_to_alternating_sides()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 1, power: 1);
        f.eP.trajectoryWidth = new Vector2(6f, -6f);
        f.eP.trajectoryHeight = new Vector2(3f, 5f);
        // Start and end share x and height, so any offset at the middle sample is the bulge
        // itself.
        var start = new Vector3(0, 2, 0);
        var end = new Vector3(0, 2, 40);
        for (int shot = 0; shot < 6; shot++)
        {
            f.eP.Trajectory(start, end);
            var p = f.eP.points;
            Assert.Equal(endPart.PathSamples, p.Length);
            Assert.Equal(start, p[0]);
            Assert.NotEqual(end, p[^1]);
            Assert.Equal(38f, p[^1].Z, 3); // t = 19/20
            // Even shots draw their width between 1 and the first bound, odd shots between 1 and
            // the second, so the sides take turns.
            if (shot % 2 == 0) Assert.InRange(f.eP.width, 1f, 6f); else Assert.InRange(f.eP.width, -6f, 1f);
            Assert.InRange(f.eP.height, 3f, 5f);
            Assert.Equal(start.Y + f.eP.height, p[10].Y, 3); // the top of the bulge half way
            Assert.Equal(f.eP.width, p[10].X, 3);
        }
    }

    [Fact]
    public void The_ninth_target_brings_the_big_camera_and_the_thirteenth_the_boss_camera_and_braking()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 1, power: 1);
        f.ReachEnd();
        var missile = f.world.Instantiate(f.eP.pRocketTemplate).GetComponent<partrocket>();
        // Stage changes are applied to the missiles in storedpRocket, so one is put there to show
        // its speed and size.
        f.eP.storedpRocket.Add(missile);

        for (int n = 1; n <= 8; n++) f.eP.ChangeEndCam();
        Assert.False(f.bigCam.activeSelf);
        Assert.Equal(30f, f.rC.moveSpeed);

        // The ninth call takes the first entry of both speed tables, 45 for the formation and 50
        // for missiles, and doubles the missile's size.
        f.eP.ChangeEndCam();
        Assert.Equal(9, f.rC.partDestroyed);
        Assert.True(f.bigCam.activeSelf);
        Assert.Equal(45f, f.rC.moveSpeed);
        Assert.Equal(50f, missile.moveSpeed);
        Assert.Equal(2f, missile.transform.localScale.X);

        f.eP.ChangeEndCam(); f.eP.ChangeEndCam();
        Assert.All(f.exP.Effect, e => Assert.Equal(1.3f, e.transform.localScale.X));

        // Calls twelve and thirteen lead to the second entries, 60 and 80. The boss camera follows
        // only after a delay, which is why it is still off here and is checked again after 0.55 s.
        f.eP.ChangeEndCam(); f.eP.ChangeEndCam();
        Assert.Equal(13, f.rC.partDestroyed);
        Assert.Equal(60f, f.rC.moveSpeed);
        Assert.Equal(80f, missile.moveSpeed);
        Assert.Equal(4f, missile.transform.localScale.X);
        Assert.All(f.exP.Effect, e => Assert.Equal(3f, e.transform.localScale.X));
        Assert.False(f.bossCam.activeSelf);

        f.Step(0.55f);
        Assert.True(f.bossCam.activeSelf);
        Assert.False(f.bigCam.activeSelf);
        // no last missile set a braking speed, so the formation stops at once
        Assert.Equal(0f, f.rC.moveSpeed);
        Assert.True(f.rC.stopMovement);
    }

    /// <summary>
    /// The stored number is an index into the street: 1 picks the second of three targets, while -1
    /// and 9 match none and hide the board.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(1, 1)]
    [InlineData(9, -1)] // an index past the street hides the board
    public void The_high_score_board_stands_on_the_farthest_target_ever_destroyed(int stored, int expectedOn)
    {
        var f = new StrikeFixture(new[] { 10, 10, 10 }, rockets: 1, power: 1,
            prefs: p => p.SetInt(PrefKeys.HighscoreBoardNoPref, stored));
        // The fixture leaves the board off; switching it on first makes the hidden cases prove
        // that the end part turned it off.
        f.board.SetActive(true);
        f.ReachEnd();
        Assert.Equal(expectedOn >= 0, f.board.activeSelf);
        if (expectedOn >= 0) Assert.Same(f.targets[expectedOn].HighScoreBoardPos, f.board.transform.parent);
    }

    /// <summary>
    /// Starting from a stored 3, saving 2 changes nothing and saving 5 replaces it, so a worse run
    /// cannot lower the record.
    /// </summary>
    [Fact]
    public void The_high_score_only_moves_past_the_value_loaded_for_this_level()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 1, power: 1, prefs: p => p.SetInt(PrefKeys.HighscoreBoardNoPref, 3));
        var prefs = f.world.Global<GameServices>().Prefs;
        f.eP.SaveHighSCore(2);
        Assert.Equal(3, prefs.GetInt(PrefKeys.HighscoreBoardNoPref));
        f.eP.SaveHighSCore(5);
        Assert.Equal(5, prefs.GetInt(PrefKeys.HighscoreBoardNoPref));
    }

    [Fact]
    public void Explosions_take_turns_and_sound_at_most_once_per_short_gap()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 1, power: 1);
        var clip = new AudioClip("blast", new float[10]);
        foreach (var e in f.exP.Effect) { e.myaudio = e.gameObject.AddComponent<AudioPlayer>(); e.myclips = new[] { clip }; }
        var audio = (SilentAudioOutput)f.world.Platform.Audio;
        int before = audio.Played.Count;

        // Both calls fall in the same frame: they use effects 0 and 1 and leave effectNo at 2, but
        // only one of them sounds.
        f.exP.PlayFx(Vector3.One, 0, true);
        f.exP.PlayFx(Vector3.One * 2, 0, true);
        Assert.Equal(2, f.exP.effectNo);
        Assert.Equal(Vector3.One * 2, f.exP.Effect[1].transform.position);
        Assert.Equal(1, audio.Played.Count - before);

        // Three frames are longer than the sound gap, so the next explosion is heard. It uses
        // effect 2 and effectNo wraps to 0. The pitch has risen by three steps, so the silent
        // explosion counted too.
        f.Step(0.05f);
        f.exP.PlayFx(Vector3.One, 0, true);
        Assert.Equal(0, f.exP.effectNo);
        Assert.Equal(2, audio.Played.Count - before);
        Assert.Equal(1f + 3 * explosionParent.PitchStep, f.exP.pitch, 4);
    }

    /// <summary>
    /// An emoji leaves Winemojies when it is handed out. With the list empty, further calls of
    /// either kind must pass without moving or hiding the one that a already has.
    /// </summary>
    [Fact]
    public void Emojis_are_handed_out_once_each()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 1, power: 1);
        var emoji = f.world.CreateObject("smile");
        emoji.SetActive(false);
        f.eP.Winemojies.Add(emoji);
        var a = f.world.CreateObject("a").transform;
        var b = f.world.CreateObject("b").transform;
        f.eP.SetEmojies(a, true);
        f.eP.SetEmojies(b, true);
        f.eP.SetEmojies(b, false);
        Assert.Same(a, emoji.transform.parent);
        Assert.True(emoji.activeSelf);
        Assert.Empty(f.eP.Winemojies);
    }
}
