using System.Numerics;
using Engine;

namespace Game;

/// <summary>An energy dome over a base: fades out when it goes down, back in when it comes up.</summary>
public sealed class BaseShield : BaseDamagable
{
    public const string RevealProperty = "_Reveal", TopPosProperty = "_TopPos", BottomPosProperty = "_BottomPos";
    const float _shieldDestroySpeed = 0.5f, _shieldRepairSpeed = 2.0f;

    // authored
    public MeshRenderer _rendererCached;
    public bool isPlayerBase;
    public Base kelmBase;
    public AttackEndPart aEparts;
    public Transform bombPos;

    // runtime
    public float _currentShieldHealth;
    public int totalHealth = 2;
    public bool Exploded;
    public bool shieldBroken;

    Material Mat => _rendererCached?.material;

    protected override void Start()
    {
        if (!isPlayerBase) return;
        int owned = Prefs.GetInt(PrefKeys.shieldNoPref, kelmBase != null ? kelmBase.shieldNoPref : 0);
        if (transform.GetSiblingIndex() < owned - 1) Mat?.SetFloat(RevealProperty, 1f);
        Mat?.SetFloat(TopPosProperty, 100f);
        Mat?.SetFloat(BottomPosProperty, 0f);
    }

    protected override void Update()
    {
        if (_rendererCached == null) return;
        float h = Mathf.Clamp(_currentShieldHealth + Time.deltaTime * (isDamaged ? -_shieldDestroySpeed : _shieldRepairSpeed), 0f, 1f);
        _rendererCached.enabled = h > 0f;
        if (h != _currentShieldHealth && _rendererCached.enabled)
        {
            _currentShieldHealth = h;
            Mat?.SetFloat(RevealProperty, h);
        }
    }

    /// <summary>Shifts the shield's band up or down.</summary>
    public void SetShieldValue(float addValue)
    {
        var m = Mat;
        if (m == null) return;
        m.SetFloat(TopPosProperty, m.GetFloat(TopPosProperty) + addValue);
        m.SetFloat(BottomPosProperty, m.GetFloat(BottomPosProperty) + addValue);
    }

    /// <summary>Enemy shield in an attack level: absorbs rockets while enough follow, then gives way.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayerBase || Exploded || aEparts == null || !other.CompareTag("bomb")) return;
        other.gameObject.tag = "Untagged";
        var rockets = aEparts.rC != null ? aEparts.rC.activeRocketList.Count : 0;
        if (ShouldAbsorb(totalHealth, rockets))
        {
            aEparts.BreakShield(other.transform, false);
            totalHealth--;
            return;
        }
        gameObject.tag = "Untagged";
        Exploded = true;
        aEparts.BreakShield(other.transform, true);
    }

    /// <summary>The shield holds while it has strength left and at least that many rockets follow the one that hits.</summary>
    public static bool ShouldAbsorb(int totalHealth, int rocketsInFormation) => totalHealth > 0 && rocketsInFormation >= totalHealth + 1;
}
