/*
 * Turns the world's UI items into raylib draw calls, in list order, so later items cover earlier
 * ones. Draw collects the list and brackets the loop with the font set's pass. Each screen item
 * goes to the camera previews, DrawImage or DrawText, while DrawWorldItem first projects a world
 * item to a screen box and then uses the same two methods. DrawImage settles shape, corner and
 * fill, then hands the work to Body, Outline, Radial or a clipping helper. The item list is shared
 * state, refilled on every call.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using static Desktop.Rendering.Draw2D;
using RColor = Raylib_cs.Color;
using Image = Engine.Image;

namespace Desktop.Rendering;

/// <summary>
/// Draws the UI draw list on top of the 3D view: images as vector sprites or (rounded) rectangles with
/// outlines and fills, texts with alignment and outline. World canvases are projected through the view.
/// </summary>
public sealed class UIRenderer
{
    readonly FontSet _fonts;
    readonly List<UIDrawItem> _items = new(256);

    /// <summary>
    /// May be null, in which case camera view items draw nothing.
    /// </summary>
    readonly PreviewTextures _previews;

    public UIRenderer(FontSet fonts, PreviewTextures previews = null) { _fonts = fonts; _previews = previews; }

    /// <summary>Where in the window the game's view lies (scissor boxes are given in view pixels).</summary>
    public Letterbox View = Letterbox.Fit(540, 960);

    public void Draw(World world, in ViewSetup view, bool hasView)
    {
        world.UI.CollectDrawList(_items);
        _fonts.BeginPass();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // A clear colour alone is not enough to skip an item, since its outline has a colour
            // of its own and may still show.
            if (item.color.a <= 0.001f && item.outlineWidth <= 0f) continue;
            // World items leave the loop here, before any matrix is pushed, and are dropped when
            // there is no view to project them with.
            if (item.worldSpace) { if (hasView) DrawWorldItem(item, view); continue; }
            bool rotated = MathF.Abs(item.rotation) > 0.01f;
            if (rotated)
            {
                // The last transform issued reaches the vertices first: the pivot moves to the
                // origin, the turn happens there, then the pivot moves back. The push needs its
                // matching pop below, or the turn would carry over to later items.
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.pivot.X, item.pivot.Y, 0);
                Rlgl.Rotatef(-item.rotation, 0, 0, 1); // the list turns counter-clockwise as seen; y is down here
                Rlgl.Translatef(-item.pivot.X, -item.pivot.Y, 0);
            }
            if (item.kind == UIDrawKind.CameraView) _previews?.Draw(item.cameraView, ToRect(item.rect), ToRaylib(item.color));
            else if (item.kind == UIDrawKind.Image) DrawImage(item, ToRect(item.rect), ToRect(item.fillRect), item.cornerRadius, item.outlineWidth);
            else DrawText(item, ToRect(item.rect), item.fontSize, item.outlineWidth);
            if (rotated) Rlgl.PopMatrix();
        }
        _fonts.EndPass();
    }

    void DrawText(in UIDrawItem item, Rectangle rect, float size, float outline)
    {
        bool bold = item.fontStyle == FontStyle.Bold;
        if (item.text != null && item.text.shrinkToFit)
        {
            // The outline sticks out on both sides, so twice its width is kept free. It then
            // shrinks with the letters: size 40 fitted to 30 turns an outline of 4 into 3.
            float fitted = _fonts.FittedSize(item.content, rect.Width - 2f * outline, size, bold);
            outline *= fitted / size;
            size = fitted;
        }
        _fonts.Draw(item.content, rect, item.alignment, size, bold, ToRaylib(item.color), ToRaylib(item.outlineColor), outline);
    }

    void DrawImage(in UIDrawItem item, Rectangle rect, Rectangle fillRect, float corner, float outline)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = ToRaylib(item.color);
        var shape = item.sprite?.shape ?? SpriteShape.Quad;
        bool boxy = shape is SpriteShape.Quad or SpriteShape.RoundedQuad;
        // A rounded quad without a radius gets a fifth of its shorter side: 200 by 60 gives 12.
        if (shape == SpriteShape.RoundedQuad && corner <= 0f) corner = MathF.Min(rect.Width, rect.Height) * 0.2f;
        // An empty fill has no body to draw, but a boxy image keeps its frame.
        if (item.filled && item.fillAmount <= 0f) { if (outline > 0f) Outline(rect, boxy, corner, outline, item.outlineColor, shape); return; }

        // Other shapes get their outline as a larger copy underneath, so it must come before the
        // body that covers its middle. Boxy outlines are lines and go on top, after the body.
        if (outline > 0f && item.outlineColor.a > 0f && !boxy) ShapePainter.Draw(shape, Grow(rect, outline), ToRaylib(item.outlineColor));

        bool partial = item.filled && item.fillAmount < 1f;
        if (partial && item.fillMethod == FillMethod.Radial360) Radial(item, rect, color, boxy, corner, shape);
        else if (partial && boxy) ClippedShapes.RoundedRect(rect, corner, fillRect, color); // the whole image cut to the visible part: rounded ends stay intact
        else if (partial)
        {
            // The box is widened to whole pixels and limits only this body; it has to be ended
            // before the next item draws.
            View.Scissor((int)MathF.Floor(fillRect.X), (int)MathF.Floor(fillRect.Y), (int)MathF.Ceiling(fillRect.Width), (int)MathF.Ceiling(fillRect.Height));
            Body(rect, boxy, corner, color, shape);
            Letterbox.EndScissor();
        }
        else Body(rect, boxy, corner, color, shape);

        if (outline > 0f && item.outlineColor.a > 0f && boxy) Outline(rect, true, corner, outline, item.outlineColor, shape);
    }

    static void Body(Rectangle rect, bool boxy, float corner, RColor color, SpriteShape shape)
    {
        if (!boxy) { ShapePainter.Draw(shape, rect, color); return; }
        if (corner > 0.5f) Raylib.DrawRectangleRounded(rect, Roundness(rect, corner), CornerSegments(corner), color);
        else Raylib.DrawRectangleRec(rect, color);
    }

    static void Outline(Rectangle rect, bool boxy, float corner, float width, Engine.Color color, SpriteShape shape)
    {
        var c = ToRaylib(color);
        if (!boxy) return;
        if (corner > 0.5f) Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, corner), CornerSegments(corner), width, c);
        else Raylib.DrawRectangleLinesEx(rect, width, c);
    }

    /// <summary>A pie of the image: boxy images are a sector clipped to their rectangle, round ones a plain sector.</summary>
    void Radial(in UIDrawItem item, Rectangle rect, RColor color, bool boxy, float corner, SpriteShape shape)
    {
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float start = item.fillStartAngle, end = start + item.fillSweepAngle;
        // A negative sweep puts the end before the start, so they swap: start 90 with sweep -270
        // becomes -180 to 90.
        if (end < start) (start, end) = (end, start);
        // One segment per 6 degrees, at least 4: a sweep of 270 gives 45.
        int segments = Math.Max(4, (int)(MathF.Abs(item.fillSweepAngle) / 6f));
        if (boxy)
        {
            // Half the diagonal lets the pie reach the corners before it is clipped: 60 by 80
            // needs 50.
            float radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f;
            ClippedShapes.Pie(centre, radius, start, end, segments, rect, color);
        }
        else Raylib.DrawCircleSector(centre, MathF.Min(rect.Width, rect.Height) * 0.5f, start, end, segments, color);
    }

    void DrawWorldItem(in UIDrawItem item, in ViewSetup view)
    {
        // project the corners and draw in the screen box they span (world canvases are mostly facing the camera)
        if (!view.ToScreen(item.worldCorner0, out var a, out float da) || !view.ToScreen(item.worldCorner1, out var b, out _)
            || !view.ToScreen(item.worldCorner2, out var c, out _) || !view.ToScreen(item.worldCorner3, out var d, out _)) return;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        // A box over four times the view's width or height is dropped.
        if (rect.Width > view.width * 4 || rect.Height > view.height * 4) return;
        // Sizes given in canvas units follow the projected height: a rect 50 high that covers 100
        // pixels doubles font size, outline and corner.
        float pixelsPerUnit = item.rect.height > 0f ? rect.Height / item.rect.height : 1f;
        if (item.kind == UIDrawKind.Text) DrawText(item, rect, item.fontSize * pixelsPerUnit, item.outlineWidth * pixelsPerUnit);
        else
        {
            var fill = rect;
            if (item.filled && item.fillMethod != FillMethod.Radial360 && item.rect.width > 0f && item.rect.height > 0f)
            {
                // The fill keeps its relative place in the projected box: a fill covering the left
                // 25 of 100 units covers the left 50 of 200 pixels. Radial fills work from angles
                // and skip this.
                float sx = rect.Width / item.rect.width, sy = rect.Height / item.rect.height;
                fill = new Rectangle(rect.X + (item.fillRect.x - item.rect.x) * sx, rect.Y + (item.fillRect.y - item.rect.y) * sy, item.fillRect.width * sx, item.fillRect.height * sy);
            }
            DrawImage(item, rect, fill, item.cornerRadius * pixelsPerUnit, item.outlineWidth * pixelsPerUnit);
        }
    }

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side: radius 12 on 200 by 60 gives
    /// 0.4. The floor of 1 avoids dividing by zero.
    /// </summary>
    static float Roundness(Rectangle r, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
    static Rectangle ToRect(UIRect r) => new(r.x, r.y, r.width, r.height);
    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);
}
