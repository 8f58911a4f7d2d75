using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content;

/// <summary>The gift chest floats down on its parachute and sways when it is shown.</summary>
public sealed class ChestDrop : Component
{
    Vector3 _rest;
    bool _known;
    protected override void OnEnable()
    {
        if (!_known) { _rest = transform.localPosition; _known = true; }
        transform.localPosition = _rest + new Vector3(0, 9f, 0);
        transform.DOLocalMove(_rest, 1.4f).SetEase(Ease.OutBack);
        transform.localRotation = Quaternion.Identity;
        transform.DOLocalRotate(new Vector3(0, 0, 6), 1.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }
    protected override void OnDisable() => transform.DOKill();
}
