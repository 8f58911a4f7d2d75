using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A piece thrown at the camera: it shrinks and goes before it can cover the view.</summary>
public sealed class FlungPiece : Component
{
    float _t;
    Vector3 _scale;
    protected override void Start() => _scale = transform.localScale;
    protected override void Update()
    {
        _t += World.Time.deltaTime;
        if (_t > 0.6f) transform.localScale = _scale * MathF.Max(0f, 1f - (_t - 0.6f) / 0.5f);
        if (_t > 1.1f) gameObject.SetActive(false);
    }
}
