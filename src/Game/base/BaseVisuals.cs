using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The crumble of a knocked-down building, on its ruined look: each time the look is shown, its parts' materials get
/// the crumble values and the threshold runs down the curve over the duration.
/// </summary>
public sealed class BaseBuildingDamaged : GameBehaviour
{
    public const string IsDamagedProperty = "_IsDamaged", BottomPosProperty = "_BottomPos", KeepWholeProperty = "_KeepWhole",
        TresholdProperty = "_Treshold", HeightProperty = "_Height";

    public MeshRenderer[] _destructableParts = Array.Empty<MeshRenderer>();
    public MeshRenderer[] _keepWholeParts = Array.Empty<MeshRenderer>();
    public float _crumblingDuration = 1.6f;
    /// <summary>Threshold by remaining time: 1 = whole, lower = more crumbled.</summary>
    public Func<float, float> _crumblingCurve = v => 0.15f + 0.85f * v * v;
    public Transform _bottomPos;
    public float _height = 4f;
    public BaseDamagable _parentDemagable;
    public float _crumblingTime;
    public bool _isDamaged;

    protected override void OnEnable()
    {
        float bottom = _bottomPos != null ? _bottomPos.position.Y : transform.position.Y;
        foreach (var r in _destructableParts)
        {
            if (r == null) continue;
            var m = r.material;
            m.SetFloat(BottomPosProperty, bottom);
            m.SetFloat(HeightProperty, _height);
            m.SetFloat(IsDamagedProperty, 1f);
        }
        foreach (var r in _keepWholeParts)
        {
            if (r == null) continue;
            var m = r.material;
            m.SetFloat(BottomPosProperty, r.transform.position.Y - bottom);
            m.SetFloat(HeightProperty, _height);
            m.SetFloat(KeepWholeProperty, 1f);
            m.SetFloat(IsDamagedProperty, 1f);
        }
        _isDamaged = true;
        _crumblingTime = 0f;
        SetThreshold(_crumblingCurve(1f));
    }

    protected override void Update()
    {
        if (!_isDamaged || _crumblingTime > _crumblingDuration) return;
        _crumblingTime += Time.deltaTime;
        float v = 1f - Mathf.Clamp(_crumblingDuration > 0 ? _crumblingTime / _crumblingDuration : 1f, 0f, 1f);
        SetThreshold(_crumblingCurve(v));
    }

    void SetThreshold(float t)
    {
        foreach (var r in _destructableParts) r?.material.SetFloat(TresholdProperty, t);
        foreach (var r in _keepWholeParts) r?.material.SetFloat(TresholdProperty, t);
    }
}

/// <summary>
/// Draws the crumble from the material values: at threshold 1 the pieces stand where the building stood; as it drops
/// they tumble to the ground, scatter and darken. Keep-whole parts sink instead.
/// </summary>
public sealed class CrumbleView : Component
{
    public float scatter = 2.2f;
    readonly List<(MeshRenderer r, Vector3 pos, Quaternion rot, Vector3 fall, Vector3 spin, bool keep, Color color)> _parts = new();

    public void Track(MeshRenderer r, bool keepWhole, Rng rng)
    {
        var t = r.transform;
        var fall = new Vector3(rng.Range(-scatter, scatter), -t.localPosition.Y + 0.35f + rng.Range(0f, 0.5f), rng.Range(-scatter, scatter));
        var spin = new Vector3(rng.Range(-80f, 80f), rng.Range(-60f, 60f), rng.Range(-80f, 80f));
        _parts.Add((r, t.localPosition, t.localRotation, fall, spin, keepWhole, r.sharedMaterial?.color ?? Color.White));
    }

    protected override void LateUpdate()
    {
        foreach (var p in _parts)
        {
            if (p.r == null) continue;
            var m = p.r.material;
            if (m.GetFloat(BaseBuildingDamaged.IsDamagedProperty) < 0.5f) continue;
            float th = Mathf.Clamp01(m.GetFloat(BaseBuildingDamaged.TresholdProperty));
            float u = 1f - th; // how far the crumble has gone
            var t = p.r.transform;
            if (p.keep)
            {
                t.localPosition = p.pos - new Vector3(0, u * 0.3f, 0);
            }
            else
            {
                float e = u * u * (3f - 2f * u);
                t.localPosition = p.pos + p.fall * e;
                t.localRotation = p.rot * Quat.Euler(p.spin * e);
            }
            float shade = 1f - 0.45f * u;
            m.color = new Color(p.color.r * shade, p.color.g * shade, p.color.b * shade, p.color.a);
        }
    }
}

/// <summary>
/// Draws a building's rising cut-out from its material values: parts below the cut line stand whole, the part it
/// crosses is cut there, parts above it are not drawn; a faint blueprint of the whole building shows until it is done.
/// </summary>
public sealed class CutoutView : Component
{
    public BaseBuilding building;
    public GameObject blueprint;
    readonly List<(MeshRenderer r, Vector3 pos, Vector3 scale, float minY, float maxY)> _parts = new();

    protected override void Start()
    {
        foreach (var r in building._buildingParts)
        {
            if (r == null || r.mesh == null) continue;
            var (min, max) = r.mesh.Bounds();
            var t = r.transform;
            _parts.Add((r, t.localPosition, t.localScale, min.Y, max.Y));
        }
    }

    protected override void LateUpdate()
    {
        if (building == null || building._cachedMaterials == null) return;
        Material m = null;
        foreach (var first in building._cachedMaterials) { m = first; break; } // the set's own enumerator: no boxing
        if (m == null) return;
        float cut = Mathf.Clamp01(m.GetFloat(BaseBuilding.CutoutProperty));
        float bot = m.GetFloat(BaseBuilding.BotPosProperty), top = m.GetFloat(BaseBuilding.TopPosProperty);
        bool done = m.GetFloat(BaseBuilding.IsDoneProperty) >= 0.5f || building.IsCompleted && cut >= 0.999f;
        float h = done ? float.PositiveInfinity : bot + (top - bot) * cut;
        foreach (var p in _parts)
        {
            float b = p.pos.Y + p.minY * p.scale.Y, tp = p.pos.Y + p.maxY * p.scale.Y;
            var t = p.r.transform;
            if (h >= tp) { p.r.enabled = true; t.localPosition = p.pos; t.localScale = p.scale; continue; }
            if (h <= b + 0.01f) { p.r.enabled = false; continue; }
            float f = (h - b) / (tp - b);
            p.r.enabled = true;
            float sy = p.scale.Y * f;
            t.localScale = new Vector3(p.scale.X, sy, p.scale.Z);
            t.localPosition = new Vector3(p.pos.X, b - p.minY * sy, p.pos.Z);
        }
        if (blueprint != null) blueprint.SetActive(!done && !building.isDamaged);
    }
}

/// <summary>Draws a shield's strength from its "_Reveal" value: the dome swells in and fades with it.</summary>
public sealed class RevealView : Component
{
    public MeshRenderer dome;
    public float alpha = 0.35f;
    Vector3 _scale;

    protected override void Start() => _scale = dome != null ? dome.transform.localScale : Vector3.One;

    protected override void LateUpdate()
    {
        if (dome == null) return;
        var m = dome.material;
        float r = Mathf.Clamp01(m.GetFloat(BaseShield.RevealProperty));
        m.color = m.color with { a = alpha * r };
        float pulse = 1f + 0.015f * MathF.Sin(World.Time.time * 3f);
        dome.transform.localScale = _scale * ((0.8f + 0.2f * r) * pulse);
    }
}

/// <summary>The number of bricks the building under construction still needs, floating over it.</summary>
public sealed class BaseBuildingProgressLabel : GameBehaviour
{
    const float _hightBase = 2.0f;
    public BaseBuilding _parentBuilding;
    public TextMesh _label;
    public PlayerBase pB;
    public Transform _transformCached;
    public int _displayedHealth = -1;

    protected override void Awake() => _transformCached = transform;

    protected override void Update()
    {
        if (pB == null || _parentBuilding == null) return;
        bool current = pB.kelmBase != null && pB.kelmBase.currentBuilding == _parentBuilding && !_parentBuilding.IsCompleted;
        if (_label != null) _label.gameObject.SetActive(current);
        if (!current) { _displayedHealth = -1; return; }
        int n = pB.totalBaseHealth - pB.PlayerBaseHealthPref;
        if (n == _displayedHealth) return;
        _displayedHealth = n;
        if (_label != null) _label.text = NumberTexts.Plain.Of(n);
        float h = (_parentBuilding.buildingLocalTop - _parentBuilding.buildingLocalBottom) * _parentBuilding.displayedProgress + _hightBase;
        _transformCached.localPosition = new Vector3(0, h, 0);
        // over a building at the island's left edge the label and the marker's arrow lean inwards, clear of the screen's left buttons
        float inward = InwardShift(_parentBuilding.transform.position.X);
        if (inward != 0f)
        {
            _transformCached.position += new Vector3(inward, 0, 0);
            var arrow = _parentBuilding.brickIndicatorPos != null && _parentBuilding.brickIndicatorPos.transform.childCount > 0 ? _parentBuilding.brickIndicatorPos.transform.GetChild(0) : null;
            if (arrow != null) arrow.position = new Vector3(_parentBuilding.transform.position.X + inward, arrow.position.Y, arrow.position.Z);
        }
    }

    /// <summary>World x shift toward the middle for buildings on the island's left side (the base screen's buttons sit there).</summary>
    public static float InwardShift(float worldX) => worldX < -2f ? 2.2f : 0f;
}

/// <summary>The base screen's bar of overall progress, with its percentage.</summary>
public sealed class BaseTotalProgressBar : GameBehaviour
{
    const float _progressLerpSpeed = 3.0f, _barSizeMin = 0.0f, _barSizeMax = 500.0f;
    public Base _targetBase;
    public RectTransform _progressBarImage;
    public Text _progressLabel;
    public float _currentDisplayedProgress;

    protected override void Update()
    {
        if (_targetBase == null) return;
        float target = _targetBase.TotalBaseProgress;
        if (!float.IsFinite(target)) target = 0f;
        _currentDisplayedProgress += (target - _currentDisplayedProgress) * Mathf.Clamp(Time.deltaTime * _progressLerpSpeed, 0f, 1f);
        if (_progressBarImage != null)
            _progressBarImage.sizeDelta = new Vector2(BarWidth(_currentDisplayedProgress), _progressBarImage.sizeDelta.Y);
        if (_progressLabel != null)
        {
            // the label is rebuilt only when the whole percent it shows changes
            int shown = PercentOf(_currentDisplayedProgress);
            if (shown != _shownPercent || _progressLabel.text == null) { _shownPercent = shown; _progressLabel.text = shown + "%"; }
        }
    }

    int _shownPercent = int.MinValue;
    static int PercentOf(float progress) => (int)MathF.Ceiling(progress * 100f - 1e-4f);

    public static float BarWidth(float progress) => _barSizeMin + (_barSizeMax - _barSizeMin) * Mathf.Clamp(progress, 0f, 1f);
    public static string Percent(float progress) => PercentOf(progress) + "%";
}

/// <summary>Switches the particle effect under a building or shield as it falls and is repaired.</summary>
public abstract class BaseDamagableParticleSwitch : Component
{
    public BaseDamagable _parentDemagable;
    public ParticleSystem _particleSystem;
    /// <summary>True for the effect that plays while the building is down, false for the one that plays while it stands.</summary>
    protected abstract bool PlaysWhileDown { get; }
    Action _onDamaged, _onRepaired;

    protected override void Awake()
    {
        _parentDemagable = GetComponentInParent<BaseDamagable>();
        _particleSystem = GetComponentInChildren<ParticleSystem>(true);
        if (_parentDemagable == null) return;
        _onDamaged = PlaysWhileDown ? Play : Stop;
        _onRepaired = PlaysWhileDown ? Stop : Play;
        _parentDemagable.OnDamaged += _onDamaged;
        _parentDemagable.OnRepaired += _onRepaired;
    }

    protected override void OnDestroy()
    {
        if (_parentDemagable == null || _onDamaged == null) return;
        _parentDemagable.OnDamaged -= _onDamaged;
        _parentDemagable.OnRepaired -= _onRepaired;
    }

    void Play() { if (_particleSystem != null && !_particleSystem.isPlaying) _particleSystem.Play(); }
    void Stop() { if (_particleSystem != null && _particleSystem.isPlaying) _particleSystem.Stop(); }
}

/// <summary>Plays its effect while the building or shield above it is down.</summary>
public sealed class BaseDamagableDemagedParticles : BaseDamagableParticleSwitch
{
    protected override bool PlaysWhileDown => true;
}

/// <summary>Plays its effect while the building or shield above it stands.</summary>
public sealed class BaseDamagableRepairedParticles : BaseDamagableParticleSwitch
{
    protected override bool PlaysWhileDown => false;
}

/// <summary>A button that acts while it is held: press and release call their handlers.</summary>
public sealed class HoldButton : Component
{
    public Button button;
    public Action onPress, onRelease;
    bool _held;
    public bool IsHeld => _held;

    protected override void Update()
    {
        bool now = button != null && button.isPressed && button.isActiveAndEnabled && button.interactable;
        if (now == _held) return;
        _held = now;
        if (now) onPress?.Invoke(); else onRelease?.Invoke();
    }

    protected override void OnDisable()
    {
        if (!_held) return;
        _held = false;
        onRelease?.Invoke();
    }
}

/// <summary>A flag drawn from shapes: three stripes and an emblem, in the look of its flag number.</summary>
public sealed class FlagView : Component
{
    public Image[] stripes = Array.Empty<Image>();
    public Image emblem;
    public MeshRenderer[] meshStripes = Array.Empty<MeshRenderer>();
    public MeshRenderer meshEmblem;
    public int shown = -1;

    public void Show(int flag)
    {
        shown = Base.Wrap(flag, Flags.Count);
        var look = Flags.Looks[shown];
        var colors = new[] { look.a, look.b, look.c };
        for (int i = 0; i < stripes.Length; i++)
        {
            if (stripes[i] == null) continue;
            stripes[i].color = colors[i % 3];
            var rt = stripes[i].GetComponent<RectTransform>();
            if (rt != null)
            {
                // vertical or horizontal bands across the flag
                rt.anchorMin = look.vertical ? new Vector2(i / 3f, 0) : new Vector2(0, 1 - (i + 1) / 3f);
                rt.anchorMax = look.vertical ? new Vector2((i + 1) / 3f, 1) : new Vector2(1, 1 - i / 3f);
                rt.anchoredPosition = Vector2.Zero; rt.sizeDelta = Vector2.Zero;
            }
        }
        if (emblem != null) { emblem.sprite = new Sprite(look.emblem.ToString(), look.emblem); emblem.color = Contrast(look.b); }
        for (int i = 0; i < meshStripes.Length; i++) if (meshStripes[i] != null) meshStripes[i].material.color = colors[i % 3];
        if (meshEmblem != null) meshEmblem.material.color = Contrast(look.b);
    }

    static Color Contrast(Color c) => c.r + c.g + c.b > 1.8f ? Color.Hex(0x1B2233) : Color.White;
}

/// <summary>Hides the progress displays while the base lies knocked down, and shows them again once it is repaired.</summary>
public sealed class KnockedDownHides : GameBehaviour
{
    public Base kelmBase;
    public GameObject[] objects = Array.Empty<GameObject>();

    protected override void LateUpdate()
    {
        bool show = kelmBase == null || kelmBase.attackedBaseNoPref == 0;
        foreach (var o in objects) if (o != null && o.activeSelf != show) o.SetActive(show);
    }
}
