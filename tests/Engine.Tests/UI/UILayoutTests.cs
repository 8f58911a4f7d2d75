/*
 * Checks where UI elements land on screen, what the draw list holds for them, and how presses and
 * world points map to them. Each test builds its own UIFixture, places elements under its canvas,
 * and then asks the world's UI for a rect, a hit or the draw list. Anchors and offsets count y
 * upwards, while screen rects and pointer positions count y down from the top left, so expected
 * values flip between the two. Expected numbers assume a 1080x1920 reference: a 540x960 window
 * halves every length.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class UILayoutTests
{
    /// <summary>
    /// The square window tells the blend apart from a plain average: its width ratio is 1 and its
    /// height ratio 1080/1920 = 0.5625, so a match of 0.5 gives sqrt(1 * 0.5625) = 0.75, where a
    /// linear blend would give 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]       // by width
    [InlineData(1080, 1080, 1f, 0.5625f)]  // by height
    [InlineData(1080, 1080, 0.5f, 0.75f)]  // geometric blend
    public void Canvas_scale_blends_width_and_height_in_log_space(int w, int h, float match, float expected)
        => Assert.Equal(expected, UILayout.CanvasScale(w, h, new Vector2(1080, 1920), match), 4);

    /// <summary>
    /// sizeDelta is added to the span between the anchors, so it is the whole size only when both
    /// anchors coincide. "left half" spans 540 px, so its width is 540 - 20 = 520, and with the
    /// pivot on the left edge the offset of 10 becomes x. In "centre moved up" a positive y offset
    /// of 100 lowers the screen y from 910 to 810.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, float, float, float, float> Anchors => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect at 1080x1920 (px, top-left, y down)
        { "centre", new(0.5f), new(0.5f), new(0.5f), new(0, 0), new(200, 100), 440, 910, 200, 100 },
        { "centre moved up", new(0.5f), new(0.5f), new(0.5f), new(0, 100), new(200, 100), 440, 810, 200, 100 },
        { "pivot bottom-left", new(0.5f), new(0.5f), new(0, 0), new(0, 0), new(100, 100), 540, 860, 100, 100 },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), 20, 30, 100, 50 },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 50), 970, 1860, 100, 50 },
        { "stretch with margins", new(0, 0), new(1, 1), new(0.5f), new(0, 0), new(-100, -100), 50, 50, 980, 1820 },
        { "top bar", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 200), 0, 0, 1080, 200 },
        { "left half", new(0, 0), new(0.5f, 1), new(0, 0.5f), new(10, 0), new(-20, 0), 10, 0, 520, 1920 },
    };

    [Theory, MemberData(nameof(Anchors))]
    public void Anchors_place_rects_the_same_way_at_full_and_half_window_size(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot,
        Vector2 pos, Vector2 size, float x, float y, float w, float h)
    {
        // Both windows have the reference's shape, so the width and height ratios agree and the
        // scale is exactly k, whatever the match. The window size belongs to the fixture, so each
        // size needs a new one.
        foreach (var (width, height, k) in new[] { (1080, 1920, 1f), (540, 960, 0.5f) })
        {
            var f = new UIFixture(width, height);
            var rt = f.Element(name, anchorMin: aMin, anchorMax: aMax, pivot: pivot, position: pos, size: size);
            var r = f.world.UI.GetScreenRect(rt);
            Assert.Equal(new UIRect(x * k, y * k, w * k, h * k), r);
        }
    }

    [Fact]
    public void Local_position_and_scale_carry_down_the_hierarchy()
    {
        // The panel's centre starts at (540, 960). The local position moves it 100 right and 50 up
        // to (640, 910), and the scale halves 400 to 200, which gives x 540 to 740 and y 810 to
        // 1010. The expected rects below all derive from those edges.
        var f = new UIFixture();
        var panel = f.Element("panel", size: new Vector2(400, 400));
        panel.transform.localPosition = new Vector3(100, 50, 0);
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var corner = f.Element("corner", panel.transform, anchorMin: new(1, 1), pivot: new(1, 1), size: new Vector2(100, 100));
        var badge = f.Element("badge", panel.transform, anchorMin: new(1, 1), pivot: new(1, 1), size: new Vector2(100, 100));
        // The local position counts from the anchor point, here the panel's top-right corner. The
        // -20 is halved to -10, so the right edge sits at 740 - 10 = 730. The scales multiply to
        // 0.5 * 2 = 1, leaving the badge 100 wide, from 630 to 730.
        badge.transform.localPosition = new Vector3(-20, 0, 0);
        badge.transform.localScale = new Vector3(2, 2, 1);
        // No RectTransform is added here: a graphic on a plain object takes its parent's whole
        // rect, which the last assertion checks through the draw list.
        var filler = f.world.CreateObject("filler", panel.transform);
        filler.AddComponent<Image>();

        Assert.Equal(new UIRect(540, 810, 200, 200), f.world.UI.GetScreenRect(panel));
        // the corner keeps to the scaled panel's top-right corner, at half size
        Assert.Equal(new UIRect(690, 810, 50, 50), f.world.UI.GetScreenRect(corner));
        // its own offset is in the panel's units (halved) and its own scale grows it about its pivot
        Assert.Equal(new UIRect(630, 810, 100, 100), f.world.UI.GetScreenRect(badge));
        var fill = f.Draw().Single(i => i.graphic.name == "filler");
        Assert.Equal(new UIRect(540, 810, 200, 200), fill.rect);
    }

    [Fact]
    public void Rotation_turns_children_about_the_parent_pivot()
    {
        // The arm's pivot is at (540, 960). Turning it by 90 degrees swings the tip's offset of
        // 200 from right to up, so the tip's pivot lands at y = 960 - 200 = 760.
        var f = new UIFixture();
        var arm = f.Element("arm", size: new Vector2(10, 10));
        arm.transform.localRotation = Quat.Euler(0, 0, 90);
        var tip = f.Element("tip", arm.transform, position: new Vector2(200, 0), size: new Vector2(40, 20));
        f.ImageOn(tip);
        var item = f.Draw().Single();
        // +x of the arm now points up the screen
        Assert.Equal(540f, item.pivot.X, 3);
        Assert.Equal(760f, item.pivot.Y, 3);
        Assert.Equal(90f, item.rotation, 3);
        // The draw item keeps the unturned size and carries the angle separately, so the width
        // stays 40 although the tip covers only 20 px across the screen.
        Assert.Equal(40f, item.rect.width, 3);
        // The turned tip covers x 530 to 550 and y 740 to 780. The first point lies 15 px below
        // the pivot, which only the turned shape reaches; the second lies 15 px to its right,
        // which only the unturned shape would cover. Together they show that hit testing follows
        // the rotation.
        Assert.True(f.world.UI.Raycast(new Vector2(540, 775), out _), "inside the turned tip");
        Assert.False(f.world.UI.Raycast(new Vector2(555, 760), out _), "inside the unturned rect only");
    }

    /// <summary>
    /// Three ways of being left out or altered are covered: a disabled graphic, a graphic under an
    /// inactive parent, and a group whose alpha multiplies into the colours below it.
    /// </summary>
    [Fact]
    public void Draw_list_keeps_canvas_order_then_hierarchy_order_and_skips_hidden_graphics()
    {
        var f = new UIFixture(540, 960);
        f.canvas.sortingOrder = 1;
        var panel = f.Element("panel", size: new Vector2(600, 600));
        f.ImageOn(panel, new Color(1, 0, 0));
        var label = f.world.CreateObject("label", panel.transform).AddComponent<Text>();
        label.text = "42"; label.fontSize = 60;
        f.ImageOn(f.Element("badge", panel.transform));
        f.ImageOn(f.Element("switched off", panel.transform)).enabled = false;
        var hidden = f.Element("hidden", panel.transform);
        f.ImageOn(f.Element("inside hidden", hidden.transform));
        hidden.gameObject.SetActive(false);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;

        // This canvas is created last but has the lower sortingOrder, so its background must come
        // first. Creation order alone would put it at the end.
        var back = f.world.CreateObject("back canvas").AddComponent<Canvas>();
        back.sortingOrder = 0;
        var bg = f.world.CreateObject("background", back.transform).AddComponent<Image>();
        bg.sprite = Sprites.Coin;

        var items = f.Draw();
        Assert.Equal(new[] { "background", "panel", "label", "badge" }, items.Select(i => i.graphic.name));
        Assert.Equal(UIDrawKind.Text, items[2].kind);
        Assert.Equal("42", items[2].content);
        Assert.Equal(30f, items[2].fontSize, 4); // canvas units times the 0.5 window scale
        // The group sits on the panel itself and still applies to the panel's own image: red with
        // alpha 1 * 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), items[1].color);
        // The image's own colour was left alone, so the sprite's tint comes through unchanged.
        Assert.Equal(Sprites.Coin.tint, items[0].color);
        Assert.Equal(new UIRect(0, 0, 540, 960), items[0].rect);

        // Disabling the canvas component drops its whole hierarchy from the list, while the other
        // canvas goes on drawing.
        f.canvas.enabled = false;
        Assert.Equal(new[] { "background" }, f.Draw().Select(i => i.graphic.name));
    }

    /// <summary>
    /// For the straight fills, origin 0 is the left or bottom edge and origin 1 the right or top
    /// one: a vertical quarter from the bottom starts at y = 75 because y runs down. An amount of
    /// 1.7 counts as 1. The radial rows use only the first two numbers: sweep is amount * 360,
    /// negative when anticlockwise, so half a turn backwards is -180.
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float, float, float, float> Fills => new()
    {
        // method, origin, clockwise, amount -> fill rect (x, y, w, h) of a 100x100 rect at (0, 0), or radial start and sweep
        { FillMethod.Horizontal, 0, true, 0.25f, 0, 0, 25, 100 },
        { FillMethod.Horizontal, 1, true, 0.25f, 75, 0, 25, 100 },
        { FillMethod.Vertical, 0, true, 0.25f, 0, 75, 100, 25 },
        { FillMethod.Vertical, 1, true, 0.25f, 0, 0, 100, 25 },
        { FillMethod.Horizontal, 0, true, 1.7f, 0, 0, 100, 100 },
        { FillMethod.Radial360, 0, true, 0.25f, 90, 90, 0, 0 },
        { FillMethod.Radial360, 2, false, 0.5f, 270, -180, 0, 0 },
    };

    [Theory, MemberData(nameof(Fills))]
    public void Filled_images_pass_their_fill_through(FillMethod method, int origin, bool clockwise, float amount, float a, float b, float c, float d)
    {
        var f = new UIFixture();
        // Anchor and pivot both at the top-left corner put the 100x100 rect at (0, 0), so the
        // table's numbers can be compared without an offset.
        var img = f.ImageOn(f.Element("bar", anchorMin: new(0, 1), pivot: new(0, 1), size: new Vector2(100, 100)));
        img.type = ImageType.Filled; img.fillMethod = method; img.fillOrigin = origin; img.fillClockwise = clockwise; img.fillAmount = amount;
        var item = f.Draw().Single();
        Assert.True(item.filled);
        Assert.Equal(method, item.fillMethod);
        Assert.Equal(Mathf.Clamp01(amount), item.fillAmount);
        if (method == FillMethod.Radial360)
        {
            Assert.Equal(a, item.fillStartAngle);
            Assert.Equal(b, item.fillSweepAngle);
            // A radial fill is described by its angles alone, and fillRect stays the whole rect.
            Assert.Equal(item.rect, item.fillRect);
        }
        else Assert.Equal(new UIRect(a, b, c, d), item.fillRect);
    }

    [Fact]
    public void Slider_value_clamps_and_drives_its_fill_in_the_image_direction()
    {
        var f = new UIFixture();
        // Centred in the window, the meter covers x 440 to 640 and y 460 to 1460. The fill and
        // drag numbers below rest on these edges.
        var rt = f.Element("meter", size: new Vector2(200, 1000));
        var fill = f.ImageOn(rt);
        fill.fillMethod = FillMethod.Vertical;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.minValue = 0; slider.maxValue = 10; slider.fillImage = fill;
        float changed = -1; slider.onValueChanged += v => changed = v;

        // 5 on a range of 0 to 10 is half, so the fill takes the lower 500 px, from y 960 down to
        // 1460.
        slider.value = 5;
        var item = f.Draw().Single();
        Assert.Equal(0.5f, item.fillAmount);
        Assert.Equal(FillMethod.Vertical, item.fillMethod);
        Assert.Equal(new UIRect(440, 960, 200, 500), item.fillRect);

        slider.value = 20;
        Assert.Equal(10f, slider.value);
        // Listeners receive the clamped value, not the 20 that was assigned.
        Assert.Equal(10f, changed);
        slider.value = -3;
        Assert.Equal(0f, slider.value);

        // dragging follows the vertical fill: a quarter of the way up from the bottom
        f.Pointer.Press(new Vector2(540, 1460 - 250));
        // The pointer only takes effect when the world steps. The press is 250 px above the bottom
        // of a 1000 px meter, and 0.25 * 10 = 2.5.
        f.world.Step(1 / 60f);
        Assert.Equal(2.5f, slider.value, 3);
        Assert.True(f.world.Input.blockedByUI);
        // The pointer is still held and now lies above the meter's top edge at 460, so the value
        // stops at the maximum.
        f.Pointer.MoveTo(new Vector2(540, 0));
        f.world.Step(1 / 60f);
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void World_points_project_to_canvas_units_from_the_centre()
    {
        // The camera keeps its default placement, looking along +z, so a point on that axis
        // projects to the canvas centre, which is zero in canvas units. A point behind the camera
        // has no projection, and the Try form reports that by returning false.
        var f = new UIFixture(540, 960);
        var cam = f.world.CreateObject("cam").AddComponent<Camera>();
        var ui = f.world.UI;
        Assert.Equal(Vector2.Zero, ui.WorldToCanvasPoint(f.canvas, new Vector3(0, 0, 10)));
        Assert.False(ui.TryWorldToCanvasPoint(f.canvas, new Vector3(0, 0, -10), out _));

        // an element placed at the projected point sits over the object on screen
        var target = new Vector3(2, 1, 10);
        var p = ui.WorldToCanvasPoint(f.canvas, target);
        Assert.True(p.X > 0 && p.Y > 0);
        var marker = f.Element("marker", position: p, size: new Vector2(10, 10));
        var screen = cam.WorldToScreenPoint(target);
        var centre = ui.GetScreenRect(marker).center;
        Assert.Equal(screen.X, centre.X, 2);
        // The camera's screen y counts up from the bottom and the UI's counts down from the top,
        // hence 960 minus it.
        Assert.Equal(960 - screen.Y, centre.Y, 2);
        // Converting the marker's centre back must give the point that placed it, which ties the
        // two conversions together.
        var back = ui.ScreenToCanvas(f.canvas, centre);
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
    }

    [Fact]
    public void World_canvas_places_its_graphics_in_the_world_and_takes_presses()
    {
        // A 200x100 board at 0.01 world units per canvas unit is 2 by 1 in the world, so its
        // corners lie 1 and 0.5 from the centre. Corners run from bottom left to top left to top
        // right.
        var f = new UIFixture(540, 960);
        f.world.CreateObject("cam").AddComponent<Camera>();
        var board = f.world.CreateObject("board");
        board.transform.position = new Vector3(0, 0, 5);
        var canvas = board.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        board.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        var (button, _) = f.ButtonAt("sign", Vector2.Zero, Vector2.Zero, board.transform);
        var rt = button.GetComponent<RectTransform>();
        // Anchors at opposite corners with no size of its own make the button cover the whole
        // board, so its corners are the board's.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        int clicks = 0; button.AddListener(() => clicks++);

        var item = f.Draw().Single();
        Assert.True(item.worldSpace);
        Assert.Equal(new Vector3(-1, -0.5f, 5), item.worldCorner0);
        Assert.Equal(new Vector3(-1, 0.5f, 5), item.worldCorner1);
        Assert.Equal(new Vector3(1, 0.5f, 5), item.worldCorner2);
        Assert.Equal(0.01f, item.worldUnitsPerUnit);
        Assert.Equal(new Vector2(50, 0), f.world.UI.WorldToCanvasPoint(canvas, new Vector3(0.5f, 0, 5)));

        // The window's centre lies on the camera's axis and so hits the board; a tap near the
        // window's corner misses it and must leave the count at one.
        f.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
        f.Tap(new Vector2(20, 20));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Guards the per-frame paths against garbage: a new list, closure or string on any call would
    /// make the count non-zero.
    /// </summary>
    [Fact]
    public void Collecting_the_draw_list_and_hit_testing_allocate_nothing_once_warm()
    {
        var f = new UIFixture();
        // Rotation, fills and nested text are all present, so the measured calls go through those
        // branches too and not just through plain images.
        for (int i = 0; i < 20; i++)
        {
            var rt = f.Element("e" + i, position: new Vector2(i * 10, 0));
            rt.transform.localRotation = Quat.Euler(0, 0, i);
            f.ImageOn(rt).type = ImageType.Filled;
            f.world.CreateObject("t", rt.transform).AddComponent<Text>().text = "x";
        }
        // One call of each runs before measuring, so that buffers grown on first use are not
        // counted.
        f.Draw(); f.world.UI.Raycast(new Vector2(540, 960), out _);
        // The counter covers the current thread only, so tests running in parallel on other
        // threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { f.Draw(); f.world.UI.Raycast(new Vector2(540, 960), out _); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
