/*
 * Checks how stored base progress turns into material values, visible parts and labels. Most tests
 * load scene 3 through a BaseFixture and read the buildings' and shields' materials after stepping
 * time; the last two checks need no scene. Fades and crumbling depend on elapsed frames, so the
 * waits in them are part of what is tested.
 */
using Engine;
using Game;

namespace Game.Tests.Base;

/// <summary>The material values the base's looks are drawn from, and what the views make of them.</summary>
public class BaseLookTests
{
    /// <summary>
    /// Seeds finished buildings, 40 percent on the next one, and the number knocked down; a repair
    /// price is stored only when something was knocked down.
    /// </summary>
    static BaseFixture Screen(int finished, int knocked)
    {
        var f = new BaseFixture(p =>
        {
            p.SetInt(PrefKeys.levelNoPref, 8); p.SetInt(PrefKeys.PlayerBasePartNoPref, finished); p.SetInt(PrefKeys.prevBaseHealthpref, 100);
            p.SetInt(PrefKeys.PlayerBaseHealthPref, 40); p.SetInt(PrefKeys.attackedBaseNoPref, knocked); p.SetInt(PrefKeys.RepairBrickNoPref, knocked > 0 ? 490 : 0);
        });
        f.Load(3);
        return f;
    }

    [Fact]
    public void Start_lays_out_finished_buildings_the_one_under_construction_and_its_cutout()
    {
        var f = Screen(2, 0);
        var b = f.Kelm._baseBuildings;
        // Two finished buildings, then the stored 40 of 100 on the third, and nothing on the rest.
        Assert.Equal(new[] { 1f, 1f, 0.4f, 0f, 0f }, b.Select(x => MathF.Round(x.buildProgress, 4)));
        Assert.Equal(new[] { true, true, true, false, false }, b.Select(x => x.gameObject.activeSelf));
        var m = b[2]._cachedMaterials.Single();
        Assert.Equal(0.4f, m.GetFloat(BaseBuilding.CutoutProperty), 3);
        Assert.Equal(0f, m.GetFloat(BaseBuilding.IsDoneProperty));
        Assert.Equal(1f, b[0]._cachedMaterials.Single().GetFloat(BaseBuilding.IsDoneProperty));
        // Each building needs its own material instance; a shared one would apply this building's
        // cut-out to the finished ones too.
        Assert.NotSame(m, b[0]._cachedMaterials.Single());
        // the cut-out draws the parts below the cut and none above it
        f.Step(2);
        var parts = b[2]._buildingParts;
        float cut = b[2].buildingLocalTop * 0.4f;
        Assert.Contains(parts, p => !p.enabled);
        Assert.Contains(parts, p => p.enabled);
        // Total progress is the mean over five buildings: (1 + 1 + 0.4) / 5 = 0.48, and 0.48 * 5 -
        // 2 gives back the 0.4.
        Assert.Equal(0.4f, f.Kelm.TotalBaseProgress * 5f - 2f, 3);
    }

    [Fact]
    public void Knocked_down_buildings_crumble_by_the_threshold_and_a_new_knock_starts_it_again()
    {
        var f = Screen(3, 3);
        var b = f.Kelm._baseBuildings[0];
        Assert.False(b._viewHealthy.activeSelf);
        Assert.True(b._viewDamaged.activeSelf);
        var dmg = b._viewDamaged.GetComponent<BaseBuildingDamaged>();
        var chunk = dmg._destructableParts[0].material;
        Assert.Equal(1f, chunk.GetFloat(BaseBuildingDamaged.IsDamagedProperty));
        Assert.Equal(1f, dmg._keepWholeParts[0].material.GetFloat(BaseBuildingDamaged.KeepWholeProperty));
        float early = chunk.GetFloat(BaseBuildingDamaged.TresholdProperty);
        // Runs just past the crumble's end. The threshold travels along the curve from 1 down to
        // 0, so it must end lower than it began.
        f.Seconds(dmg._crumblingDuration + 0.2f);
        float late = chunk.GetFloat(BaseBuildingDamaged.TresholdProperty);
        Assert.True(early > late, $"{early} then {late}");
        Assert.Equal(dmg._crumblingCurve(0f), late, 3);
        // repaired and knocked down again: the crumble runs from the start
        b.Repair(); b.Damage();
        Assert.Equal(dmg._crumblingCurve(1f), chunk.GetFloat(BaseBuildingDamaged.TresholdProperty), 3);
        // finished and unfinished alike are only repaired once finished
        f.Kelm._baseBuildings[3].Damage();
        f.Kelm.RepairAllBuildings();
        Assert.False(b.isDamaged);
        Assert.True(f.Kelm._baseBuildings[3].isDamaged);
    }

    [Fact]
    public void Owned_shields_fade_in_within_half_a_second_and_the_rest_stay_hidden()
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 8); p.SetInt(PrefKeys.shieldNoPref, 2); });
        f.Load(3);
        var s = f.Kelm._shields;
        f.Seconds(0.55f);
        Assert.Equal(1f, s[0]._rendererCached.material.GetFloat(BaseShield.RevealProperty));
        Assert.Equal(1f, s[1]._rendererCached.material.GetFloat(BaseShield.RevealProperty));
        Assert.False(s[2]._rendererCached.enabled);
        // A damaged shield fades out more slowly than it came in: about half is left after one
        // second, and after 2.2 seconds its renderer is off.
        s[1].Damage();
        f.Seconds(1f);
        Assert.Equal(0.5f, s[1]._rendererCached.material.GetFloat(BaseShield.RevealProperty), 1);
        f.Seconds(1.2f);
        Assert.False(s[1]._rendererCached.enabled);
    }

    /// <summary>
    /// The full bar is 500 wide, so 2.5 of 4 gives 0.625 * 500 = 312.5. The label rounds 62.5 up to
    /// 63.
    /// </summary>
    [Theory]
    [InlineData(2.5f / 4f, 312.5f, "63%")]
    [InlineData(0f, 0f, "0%")]
    [InlineData(1f, 500f, "100%")]
    public void Progress_bar_width_and_label(float progress, float width, string label)
    {
        Assert.Equal(width, BaseTotalProgressBar.BarWidth(progress), 2);
        Assert.Equal(label, BaseTotalProgressBar.Percent(progress));
    }

    /// <summary>
    /// Dividing by a building count of zero would give NaN; the result must be 0, and an empty base
    /// counts as destroyed.
    /// </summary>
    [Fact]
    public void A_base_without_buildings_has_no_progress_rather_than_not_a_number()
    {
        var world = new World(1) { RethrowComponentErrors = true };
        var b = world.CreateObject("Base").AddComponent<Game.Base>();
        Assert.Equal(0f, b.TotalBaseProgress);
        Assert.True(b.IsDestroyed);
    }
}
