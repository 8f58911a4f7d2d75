/*
 * Checks that tweens on UI, sound, renderer, material and transform values reach the right end by
 * the right route. Each test builds its own world, starts tweens through the extension methods or
 * through the world's Tweens, and steps in frames of 1/60 s, so durations turn into frame counts
 * such as 30 for 0.5 s. Values are read between steps where the route matters and after the last
 * step where the end does. The last test measures memory instead, with a hundred endless tweens
 * running.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenTargetTests
{
    const float Frame = 1f / 60f;

    static World NewWorld() => new(1) { RethrowComponentErrors = true };
    static void Steps(World w, int frames) { for (int i = 0; i < frames; i++) w.Step(Frame); }

    [Fact]
    public void Ui_sound_and_renderer_values_reach_their_ends()
    {
        var w = NewWorld();
        var go = w.CreateObject("ui");
        var image = go.AddComponent<Image>();
        image.fillAmount = 1f;
        var slider = go.AddComponent<Slider>();
        slider.maxValue = 10f;
        slider.fillImage = w.CreateObject("fill").AddComponent<Image>();
        var changes = new List<float>();
        slider.onValueChanged += changes.Add;
        var rect = go.AddComponent<RectTransform>();
        var audio = go.AddComponent<AudioPlayer>();
        var label = go.AddComponent<TextMesh>();
        var renderer = go.AddComponent<MeshRenderer>();
        // Keeping a reference to the shared material lets the last assertion show that tweening
        // through the renderer left it alone.
        var shared = new Material("body");
        renderer.sharedMaterial = shared;

        image.DOFillAmount(0f, 6f).SetEase(Ease.Linear).SetDelay(0.5f);
        slider.DOValue(7f, 0.3f);
        rect.DOAnchorPos(new Vector2(100, -50), 0.3f);
        rect.DOSizeDelta(new Vector2(20, 20), 0.3f);
        audio.DOFade(0.1f, 1f);
        label.DOColor(Color.Green, 0.5f);
        renderer.DOColor(Color.Gray, 0.5f);
        renderer.DOFloat(1f, "_Reveal", 0.5f);

        Steps(w, 210);
        Assert.Equal(0.5f, image.fillAmount, 3);   // 0.5 s of delay, then 3 s into a 6 s drain
        // The total is now 410 frames, or about 6.8 s, past the 6.5 s that the delay and the drain
        // take together.
        Steps(w, 200);
        Assert.Equal(0f, image.fillAmount);
        Assert.Equal(7f, slider.value);
        // The slider drives its fill image with its share of the range: 7 of 10 gives 0.7.
        Assert.Equal(0.7f, slider.fillImage.fillAmount, 5);
        // More than one change shows that the event fires while the value is moving, not just once
        // at the end.
        Assert.True(changes.Count > 1);
        Assert.Equal(new Vector2(100, -50), rect.anchoredPosition);
        Assert.Equal(new Vector2(20, 20), rect.sizeDelta);
        Assert.Equal(0.1f, audio.volume, 5);
        Assert.Equal(Color.Green, label.color);
        Assert.Equal(Color.Gray, renderer.material.color);
        Assert.Equal(1f, renderer.material.GetFloat("_Reveal"));
        Assert.Equal(Color.White, shared.color); // the per-object copy changed, not the shared material
    }

    [Fact]
    public void Fades_touch_only_alpha_and_fill_stays_in_range()
    {
        var w = NewWorld();
        var go = w.CreateObject("ui");
        var text = go.AddComponent<Text>();
        text.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var image = go.AddComponent<Image>();
        var material = new Material();

        text.DOFade(0f, 0.2f);
        image.fillAmount = 0f;
        // OutBack runs past its end value before settling, so the fill would exceed 1 on the way
        // if nothing held it in range.
        image.DOFillAmount(1f, 0.2f).SetEase(Ease.OutBack);
        w.Tweens.DOFade(material, 0.25f, 0.2f);
        float maxFill = 0f;
        // The maximum has to be taken on each of the 12 frames, because the overshoot is gone by
        // the time the tween ends.
        for (int i = 0; i < 12; i++) { w.Step(Frame); maxFill = MathF.Max(maxFill, image.fillAmount); }
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), text.color);
        Assert.True(maxFill <= 1f);
        Assert.Equal(0.25f, material.color.a);
        Assert.Equal(1f, material.color.r);
    }

    [Fact]
    public void Rotations_take_the_short_way_or_spin_through_the_angles()
    {
        var w = NewWorld();
        var shortWay = w.CreateObject("a").transform;
        var spinner = w.CreateObject("b").transform;
        var looker = w.CreateObject("c").transform;
        shortWay.DORotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        // A turn of 360 degrees ends where it began, so by the short way nothing would move;
        // FastBeyond360 plays the angles themselves and stands at 180 halfway.
        spinner.DOLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        looker.DOLookAt(new Vector3(5, 0, 0), 0.5f);

        Steps(w, 30);
        Assert.True(Quat.Angle(shortWay.rotation, Quat.Euler(0, -45, 0)) < 0.1f); // 270 is reached by turning 90 the other way
        Assert.True(Quat.Angle(spinner.localRotation, Quat.Euler(0, 180, 0)) < 0.1f);
        // The look-at lasts 0.5 s and is finished after these 30 frames; from the origin, (5, 0,
        // 0) lies straight along X.
        Assert.True(Vector3.Distance(looker.forward, Vector3.UnitX) < 1e-4f);
        Steps(w, 30);
        Assert.True(Quat.Angle(shortWay.rotation, Quat.Euler(0, 270, 0)) < 0.01f);
        Assert.True(Quat.Angle(spinner.localRotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void Rotation_relative_turns_on_from_the_start()
    {
        var w = NewWorld();
        var t = w.CreateObject("a").transform;
        t.rotation = Quat.Euler(0, 90, 0);
        // Relative makes 45 an addition to the 90 already there, giving 135; as an absolute end it
        // would turn the object back.
        t.DORotate(new Vector3(0, 45, 0), 0.5f).SetRelative();
        Steps(w, 30);
        Assert.True(Quat.Angle(t.rotation, Quat.Euler(0, 135, 0)) < 0.01f);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void Path_passes_through_every_point_and_ends_on_the_last(PathType type)
    {
        var w = NewWorld();
        var t = w.CreateObject("a").transform;
        // The object starts at the origin, so the legs are 3, 4 and 3 units long and the second
        // point is a right-angled corner.
        var points = new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0), new Vector3(3, 4, 3) };
        t.DOPath(points, 1f, type).SetEase(Ease.Linear);
        float closestToCorner = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            w.Step(Frame);
            // The corner falls between two samples or on one, so the closest approach over the
            // whole run is kept and compared with a tolerance.
            closestToCorner = MathF.Min(closestToCorner, Vector3.Distance(t.position, points[1]));
            // The points span Y from 0 to 4; the half unit to spare lets a curved path bulge a
            // little past them.
            Assert.InRange(t.position.Y, -0.5f, 4.5f);
        }
        Assert.Equal(points[2], t.position);
        Assert.True(closestToCorner < 0.2f);
        if (type == PathType.Linear)
        {
            // even speed: 3 + 4 + 3 units in one second, so 0.3 s in it is at the first point
            var w2 = NewWorld();
            var t2 = w2.CreateObject("b").transform;
            t2.DOPath(points, 1f, type).SetEase(Ease.Linear);
            Steps(w2, 18);
            Assert.True(Vector3.Distance(t2.position, points[0]) < 1e-3f);
        }
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_alone()
    {
        var w = NewWorld();
        var parent = w.CreateObject("p").transform;
        // The raised parent sets world and local Y apart: to stand at world Y 0.55 the child needs
        // local Y -9.45.
        parent.position = new Vector3(0, 10, 0);
        var t = w.CreateObject("c", parent).transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.DOMoveY(0.55f, 0.4f);
        t.DOLocalMoveZ(-120f, 0.4f);
        t.DOScaleX(2f, 0.4f);
        Steps(w, 24);
        // Three tweens ran at once on one transform, two of them on its position; X stays 1
        // because neither writes back a stale copy of the whole vector.
        Assert.Equal(new Vector3(1, 0.55f, -120f), t.position, new Vec3Near());
        Assert.Equal(new Vector3(2, 1, 1), t.localScale);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var w = NewWorld();
        var values = new float[100];
        for (int i = 0; i < 60; i++) w.CreateObject("o" + i).transform.DOMove(new Vector3(i, 1, 2), 100f).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 40; i++)
        {
            // The loop variable is shared by the closures made in a for loop, so each tween needs
            // its own copy of the index to drive its own slot.
            int k = i;
            w.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutElastic);
        }
        // A few frames go by unmeasured, so that one-time work at the start of the tweens is not
        // counted.
        Steps(w, 5);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(w, 100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Both readings are taken before the first assertion, which may itself allocate. The count
        // proves that the hundred tweens were still running.
        Assert.Equal(100, w.Tweens.Count);
        Assert.Equal(0, after - before);
    }

    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal need equal hash codes; with a tolerance in Equals, a
        /// constant is a simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
