using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps a big formation in frame: when the rockets spread wider than a camera's comfortable width, that camera backs
/// off along its follow offset so the formation, the street and the targets stay on screen. Small formations keep the
/// authored views. The pull eases in and out, so a gate that doubles the formation glides the camera back.
/// </summary>
public sealed class FormationFraming : GameBehaviour
{
    /// <summary>Longest pull, as a multiple of the authored offset.</summary>
    public const float MaxPull = 3f;
    /// <summary>Seconds the pull takes to settle on a new formation size.</summary>
    public const float Settle = 0.45f;

    public newrocketContrlr rC;
    readonly List<Framed> _cams = new();

    sealed class Framed
    {
        public VirtualCamera cam;
        public float comfortHalfWidth;
        public Vector3 authored, written;
        public float pull = 1f;
    }

    /// <summary>Frames <paramref name="cam"/>: it pulls back once the formation is wider than <paramref name="comfortHalfWidth"/> either side.</summary>
    public void Add(GameObject cam, float comfortHalfWidth)
    {
        var vc = cam != null ? cam.GetComponent<VirtualCamera>() : null;
        if (vc == null) return;
        _cams.Add(new Framed { cam = vc, comfortHalfWidth = comfortHalfWidth, authored = vc.followOffset, written = vc.followOffset });
    }

    /// <summary>How far the pull goes for a formation of <paramref name="halfWidth"/> against a camera's comfortable half width.</summary>
    public static float PullFor(float halfWidth, float comfortHalfWidth)
    {
        if (comfortHalfWidth <= 0f || halfWidth <= comfortHalfWidth) return 1f;
        return MathF.Min(MaxPull, halfWidth / comfortHalfWidth);
    }

    /// <summary>Half the formation's width in world units: its outermost rocket's sideways reach.</summary>
    public float HalfWidth() => HalfWidthOf(rC);

    /// <summary>Half the width of <paramref name="rC"/>'s formation in world units.</summary>
    public static float HalfWidthOf(newrocketContrlr rC)
    {
        if (rC == null || rC.rocketParent == null) return 0f;
        var rockets = rC.activeRocketList;
        float reach = 0f;
        for (int i = 0; i < rockets.Count; i++)
        {
            var r = rockets[i];
            if (r == null || !r.activeSelf) continue;
            float x = MathF.Abs(r.transform.localPosition.X);
            if (x > reach) reach = x;
        }
        return reach * MathF.Abs(rC.rocketParent.lossyScale.X);
    }

    protected override void Update()
    {
        if (_cams.Count == 0) return;
        float half = HalfWidth();
        float ease = 1f - MathF.Exp(-Time.deltaTime / Settle);
        for (int i = 0; i < _cams.Count; i++)
        {
            var f = _cams[i];
            // someone else set a new offset (a camera variant, say): that becomes the authored view
            if (f.cam.followOffset != f.written) f.authored = f.cam.followOffset;
            f.pull += (PullFor(half, f.comfortHalfWidth) - f.pull) * ease;
            f.written = f.authored * f.pull;
            f.cam.followOffset = f.written;
        }
    }
}
