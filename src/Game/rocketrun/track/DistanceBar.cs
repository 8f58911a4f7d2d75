using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A thin bar under the power slider: how far the formation has come along the track towards the street. The track
/// is a line from the start through every row to the end zone (curves included); the formation's share of its length
/// fills the bar and moves a small rocket along it. Levels without a track hide it.
/// </summary>
public sealed class DistanceBar : GameBehaviour
{
    public Image fill;
    public RectTransform marker;
    /// <summary>Width of the bar in canvas units (the marker travels over it).</summary>
    public float width = 760f;

    newrocketContrlr _rC;
    ringmanager _rM;
    readonly List<Vector3> _path = new();
    readonly List<float> _along = new();
    bool _built;

    /// <summary>0 at the start of the track, 1 at the street.</summary>
    public float Progress { get; private set; }

    protected override void Update()
    {
        // every level's HUD has the bar; only rocket runs have a formation and a track, the others hide it
        _rC ??= Optional<newrocketContrlr>();
        _rM ??= Optional<ringmanager>();
        if (_rC == null || _rM == null) { if (gameObject.activeSelf && _rM == null) gameObject.SetActive(false); return; }
        if (!_built) Build();
        if (_path.Count < 2) return;
        float p = _rC.isEndPart ? 1f : Locate(_rC.transform.position) / _along[^1];
        if (p < Progress && !_rC.isEndPart) p = Progress; // never slides back
        Progress = Mathf.Clamp01(p);
        if (fill != null) fill.fillAmount = Progress;
        if (marker != null) marker.anchoredPosition = new Vector2((Progress - 0.5f) * width, marker.anchoredPosition.Y);
    }

    void Build()
    {
        if (_rM.rings.Count == 0) return;
        _built = true;
        _path.Add(_rC.transform.position);
        foreach (var row in _rM.rings) if (row != null) _path.Add(row.transform.position);
        if (_rM.EndPart != null) _path.Add(_rM.EndPart.transform.position);
        _along.Add(0f);
        for (int i = 1; i < _path.Count; i++) _along.Add(_along[i - 1] + Vector3.Distance(_path[i - 1], _path[i]));
        if (_along[^1] <= 0f) _path.Clear();
    }

    /// <summary>Distance along the track line of the point on it nearest to <paramref name="at"/>.</summary>
    float Locate(Vector3 at)
    {
        float best = float.MaxValue, along = 0f;
        for (int i = 1; i < _path.Count; i++)
        {
            var a = _path[i - 1]; var seg = _path[i] - a;
            float len2 = seg.LengthSquared();
            float t = len2 > 0f ? Mathf.Clamp01(Vector3.Dot(at - a, seg) / len2) : 0f;
            float d = Vector3.DistanceSquared(at, a + seg * t);
            if (d < best) { best = d; along = _along[i - 1] + (_along[i] - _along[i - 1]) * t; }
        }
        return along;
    }
}
