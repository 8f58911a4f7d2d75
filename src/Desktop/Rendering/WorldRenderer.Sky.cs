using System.Numerics;
using Engine;
using Raylib_cs;
using static Desktop.Rendering.Draw2D;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>The sky: a gradient behind the meshes, or 2D bands when there is no camera.</summary>
public sealed partial class WorldRenderer
{

    /// <summary>The sky without a camera (no horizon to follow): 2D bands over the window.</summary>
    void DrawSky(RenderSettings settings, int w, int h)
    {
        var sky = settings.skybox;
        if (sky == null) { Raylib.ClearBackground(ToRaylib(settings.fogColor)); return; }
        Raylib.ClearBackground(ToRaylib(sky.horizon));
        float horizon = h * 0.55f;
        float above = h * 0.6f, below = h * 0.45f;
        // key rows of the gradient: top colour far above the horizon, horizon colour on it, bottom colour below
        Band(horizon - above, sky.top, horizon, sky.horizon, h, w);
        Band(horizon, sky.horizon, horizon + below, sky.bottom, h, w);
        if (horizon - above > 0) Raylib.DrawRectangle(0, 0, w, (int)MathF.Ceiling(horizon - above), ToRaylib(sky.top));
        if (horizon + below < h) Raylib.DrawRectangle(0, (int)(horizon + below), w, h, ToRaylib(sky.bottom));
    }

    /// <summary>
    /// The sky gradient as screen-wide strips on the far plane at the end of the opaque batch: the depth test
    /// keeps it behind everything, and pixels already covered by meshes cost only that test.
    /// </summary>
    void AppendSky(SkyMaterial sky, int h)
    {
        if (sky == null) return;
        float horizon = _view.HorizonRow(), above = h * 0.6f, below = h * 0.45f;
        SkyStrip(-1f, sky.top, horizon - above, sky.top, h);
        SkyStrip(horizon - above, sky.top, horizon, sky.horizon, h);
        SkyStrip(horizon, sky.horizon, horizon + below, sky.bottom, h);
        SkyStrip(horizon + below, sky.bottom, h + 1f, sky.bottom, h);
    }

    /// <summary>A full-width strip between two window rows, its colour ramping from the first row's to the second's (clipped to the window).</summary>
    void SkyStrip(float y0, EColor c0, float y1, EColor c1, int h)
    {
        float a = Math.Clamp(y0, 0, h), b = Math.Clamp(y1, 0, h);
        if (b - a < 0.5f) return;
        var top = y1 > y0 ? EColor.Lerp(c0, c1, (a - y0) / (y1 - y0)) : c0;
        var bottom = y1 > y0 ? EColor.Lerp(c0, c1, (b - y0) / (y1 - y0)) : c1;
        uint normal = GpuVertex.PackNormal(Vector3.Zero, VertexKind.Sky), extra = GpuVertex.PackExtra(0, 0, 0);
        uint ct = GpuVertex.PackColor(top.r, top.g, top.b, 1f), cb = GpuVertex.PackColor(bottom.r, bottom.g, bottom.b, 1f);
        float yt = 1f - 2f * a / h, yb = 1f - 2f * b / h; // clip space, y up
        var span = _sky.ReserveQuads(1);
        // clockwise on screen, like the meshes' fronts
        span[0] = new GpuVertex { position = new Vector3(-1, yt, 0), normalKind = normal, color = ct, extra = extra };
        span[1] = new GpuVertex { position = new Vector3(1, yt, 0), normalKind = normal, color = ct, extra = extra };
        span[2] = new GpuVertex { position = new Vector3(1, yb, 0), normalKind = normal, color = cb, extra = extra };
        span[3] = new GpuVertex { position = new Vector3(-1, yb, 0), normalKind = normal, color = cb, extra = extra };
    }

    static void Band(float y0, EColor c0, float y1, EColor c1, int h, int w)
    {
        float a = Math.Clamp(y0, 0, h), b = Math.Clamp(y1, 0, h);
        if (b - a < 0.5f) return;
        var top = EColor.Lerp(c0, c1, (a - y0) / (y1 - y0));
        var bottom = EColor.Lerp(c0, c1, (b - y0) / (y1 - y0));
        Raylib.DrawRectangleGradientV(0, (int)a, w, (int)MathF.Ceiling(b - a), ToRaylib(top), ToRaylib(bottom));
    }
}
