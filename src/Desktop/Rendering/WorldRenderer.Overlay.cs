/*
 * Draws the texts and sprites that Collect queued, as 2D shapes placed by projecting each object's
 * position. It runs after DrawScene has switched the depth test off, so scene meshes do not hide
 * them and only the sort decides which covers which.
 */
using Engine;
using Raylib_cs;
using static Desktop.Rendering.Draw2D;

namespace Desktop.Rendering;

/// <summary>World texts and sprites, drawn over the scene farthest first.</summary>
public sealed partial class WorldRenderer
{

    void DrawOverlay()
    {
        new Span<Queued>(_overlayQueue, 0, _overlayCount).Sort(FarFirst);
        if (_overlayCount > 0) _fonts.BeginPass();
        for (int i = 0; i < _overlayCount; i++)
        {
            var item = _overlayQueue[i].item;
            if (!_view.ToScreen(item.transform.position, out var at, out float depth)) continue;
            // ToScreen rejects only points less than half the near distance ahead, so the exact
            // clip range is checked here for perspective views.
            if (!_view.orthographic && (depth < _view.near || depth > _view.far)) continue;
            float ppu = _view.PixelsPerUnit(depth);
            if (item is TextMesh text)
            {
                float size = text.characterSize * ppu;
                // These limits apply before the object's own scale is multiplied in.
                if (size < 3f || size > 2000f) continue;
                var scale = text.transform.lossyScale;
                size *= MathF.Abs(scale.Y);
                float outline = text.outlineWidth * ppu;
                _fonts.Draw(_shownIn?.Shown(text.text) ?? text.text, new Rectangle(at.X, at.Y, 0, 0), text.anchor, size, text.bold, ToRaylib(text.color), ToRaylib(text.outlineColor), outline);
            }
            else if (item is SpriteRenderer sprite)
            {
                var scale = sprite.transform.lossyScale;
                float w = sprite.size.X * MathF.Abs(scale.X) * ppu, h = sprite.size.Y * MathF.Abs(scale.Y) * ppu;
                if (w > 4000f || h > 4000f) continue;
                // The projected point is the sprite's centre, hence the half-size offsets.
                ShapePainter.Draw(sprite.sprite.shape, new Rectangle(at.X - w * 0.5f, at.Y - h * 0.5f, w, h), ToRaylib(sprite.color * sprite.sprite.tint));
            }
        }
        if (_overlayCount > 0) _fonts.EndPass();
    }
}
