using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An obstacle ring: a centre with small obstacles of one kind around it. It costs the formation
/// as many rockets as it has small obstacles.
/// </summary>
public sealed class obs : GameBehaviour
{
    /// <summary>One parent per obstacle kind; each holds that kind's small obstacles.</summary>
    public Transform[] smallobsParent = Array.Empty<Transform>();
    /// <summary>Per kind, the spot of a lone obstacle.</summary>
    public Transform[] FirstObjPos = Array.Empty<Transform>();
    public Vector3 defaultScale = Vector3.One;
    public ringsParent rP;
    public IngameUI UI;

    public int obsNo;
    public Transform OriginalSurrounderObject;
    public int SurrounderObjectCount;
    public bool isFront;

    /// <summary>The centre never shrinks below this, however many obstacles surround it.</summary>
    const float MinScale = 0.25f;

    protected override void Start()
    {
        if (smallobsParent.Length == 0) return;
        int level = UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);
        obsNo = level < 5 ? 0 : level < 9 ? 1 : level < 13 ? 2 : Random.Range(0, smallobsParent.Length);
        obsNo = Math.Clamp(obsNo, 0, smallobsParent.Length - 1);
        OriginalSurrounderObject = smallobsParent[obsNo];
        SurrounderObjectCount = rP != null ? rP.obsCount : SurrounderObjectCount;
        transform.localScale = defaultScale;
        for (int i = 0; i < smallobsParent.Length; i++) smallobsParent[i].gameObject.SetActive(i == obsNo);

        var kind = OriginalSurrounderObject;
        int c = SurrounderObjectCount;
        if (kind.childCount == 0) return;
        if (c <= 1)
        {
            var only = kind.GetChild(0);
            if (obsNo < FirstObjPos.Length && FirstObjPos[obsNo] != null) only.position = FirstObjPos[obsNo].position;
            if (obsNo == 0 && isFront) only.localRotation = Quat.Euler(90, 0, 0);
            only.gameObject.SetActive(true);
            return;
        }
        var axis = isFront ? Vector3.UnitZ : Vector3.UnitY;
        int step = 360 / c;
        for (int k = 0; k < c && k < kind.childCount; k++)
        {
            var child = kind.GetChild(k);
            child.gameObject.SetActive(true);
            RotateAround(child, transform.position, axis, step * k);
            if (obsNo == 0)
            {
                if (isFront) child.localRotation = Quat.Euler(90, 0, 0);
                else child.rotation = Quat.Euler(20.315f, 28.627f, 0);
            }
            float s = MathF.Max(MinScale, transform.localScale.X - 0.25f);
            transform.localScale = new Vector3(s);
        }
    }

    static void RotateAround(Transform t, Vector3 pivot, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        t.position = pivot + Vector3.Transform(t.position - pivot, q);
        t.rotation = q * t.rotation;
    }

    /// <summary>Hides the ring and returns how many rockets it costs.</summary>
    public int Dead()
    {
        gameObject.SetActive(false);
        return SurrounderObjectCount;
    }
}
