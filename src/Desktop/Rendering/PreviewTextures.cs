using Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// The render textures behind the UI's camera views. The UI pass asks for each view it meets (with its size on
/// screen) and draws the texture rendered for it; before the next frame's world, every view asked for is drawn
/// from its own camera into its texture. A view first seen shows from its second frame.
/// </summary>
public sealed class PreviewTextures : IDisposable
{
    sealed class Slot { public RenderTexture2D texture; public int width, height; public bool rendered, wanted; }

    readonly Dictionary<CameraView, Slot> _slots = new();
    readonly List<CameraView> _gone = new();

    /// <summary>Renders every camera view the last UI pass drew (true when any was); <paramref name="drawFrom"/> draws the world from a camera into the bound target.</summary>
    public bool RenderAll(Action<Camera, int, int> drawFrom)
    {
        if (_slots.Count == 0) return false;
        bool any = false;
        _gone.Clear();
        foreach (var (view, slot) in _slots)
        {
            if (!slot.wanted || view.IsDestroyed) { _gone.Add(view); continue; }
            slot.wanted = false;
            var cam = view.camera;
            if (cam == null || cam.IsDestroyed || !cam.gameObject.activeInHierarchy) { slot.rendered = false; continue; }
            cam.aspectOverride = slot.width / (float)slot.height;
            Raylib.BeginTextureMode(slot.texture);
            var bg = view.background;
            Raylib.ClearBackground(new RColor((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255), (byte)(bg.a * 255)));
            drawFrom(cam, slot.width, slot.height);
            Raylib.EndTextureMode();
            slot.rendered = true;
            any = true;
        }
        foreach (var v in _gone) { Raylib.UnloadRenderTexture(_slots[v].texture); _slots.Remove(v); }
        return any;
    }

    /// <summary>Draws the view's texture into <paramref name="rect"/> and asks for it to be rendered for the next frame.</summary>
    public void Draw(CameraView view, Rectangle rect, RColor tint)
    {
        float scale = Math.Clamp(view.resolutionScale, 0.1f, 2f);
        int w = Math.Clamp((int)(rect.Width * scale), 16, 2048), h = Math.Clamp((int)(rect.Height * scale), 16, 2048);
        // a picture that breathes or pops changes size every frame: keep its texture unless the size moved a lot
        if (!_slots.TryGetValue(view, out var slot) || Far(slot.width, w) || Far(slot.height, h))
        {
            if (slot != null) Raylib.UnloadRenderTexture(slot.texture);
            slot = new Slot { texture = Raylib.LoadRenderTexture(w, h), width = w, height = h };
            _slots[view] = slot;
        }
        slot.wanted = true;
        if (!slot.rendered) return;
        // render textures come out upside down: read them with a negative height
        var source = new Rectangle(0, 0, w, -h);
        Raylib.DrawTexturePro(slot.texture.Texture, source, rect, System.Numerics.Vector2.Zero, 0f, tint);
    }

    static bool Far(int have, int want) => want > have * 1.25f || want < have * 0.6f;

    public void Dispose()
    {
        foreach (var s in _slots.Values) Raylib.UnloadRenderTexture(s.texture);
        _slots.Clear();
    }
}
