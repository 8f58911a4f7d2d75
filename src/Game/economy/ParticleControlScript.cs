using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The coin fly-in: a burst of coins on the UI layer flies to the cash (or brick) counter and each coin that
/// lands lets the counter climb by its share. The amount was stored before the burst starts; the counter holds
/// it back and climbs coin by coin, the last coin carries what truncated shares left over, and when the burst
/// ends the counter shows the stored balance whether every coin landed or not.
/// </summary>
public sealed class ParticleControlScript : GameBehaviour
{
    // authored
    /// <summary>The coin pictures, reused by every burst (at least <see cref="coinsCount"/>).</summary>
    public List<Image> coins = new();
    public int coinsCount = 30;
    /// <summary>Seconds a coin takes from where the burst left it to the counter.</summary>
    public float pTime = 0.6f;
    /// <summary>How far the burst throws coins before they home in, canvas units.</summary>
    public float burstRadius = 260f;
    public IngameUI UI;
    public EconomyManager eM;
    public Sprite coinSprite, brickSprite;

    // runtime
    public float timer;
    public bool isShaking;
    public bool isPlaying { get; private set; }

    Vector2[] _pos = Array.Empty<Vector2>(), _vel = Array.Empty<Vector2>(), _start = Array.Empty<Vector2>();
    bool[] _landed = Array.Empty<bool>();
    Sequence _run;
    int _held;
    bool _heldBricks;

    /// <summary>
    /// Flies <paramref name="value"/> (already stored) from <paramref name="position"/> (canvas units, origin bottom-left)
    /// to <paramref name="targetUI"/>.
    /// </summary>
    public void PlayControlledParticles(Vector2 position, RectTransform targetUI, float value, bool isDaily, bool isBrick)
    {
        Settle(); // a burst still running hands its counter over first
        int amount = Math.Max(0, (int)value);
        int n = Math.Clamp(coinsCount, 1, Math.Max(1, coins.Count));
        _held = amount;
        _heldBricks = isBrick;
        if (coins.Count == 0) { Settle(); return; } // nothing to fly: the counter shows the stored balance at once
        if (isBrick) eM?.HoldBricks(amount); else UI?.HoldCash(amount);
        _run = StartCoroutine(Fly(position, targetUI, amount, n, isDaily, isBrick));
    }

    IEnumerator Fly(Vector2 from, RectTransform target, int amount, int n, bool isDaily, bool isBrick)
    {
        isPlaying = true;
        if (_pos.Length < n) { _pos = new Vector2[n]; _vel = new Vector2[n]; _start = new Vector2[n]; _landed = new bool[n]; }
        float share = amount / (float)n;
        int credited = 0, landedCount = 0;
        for (int i = 0; i < coins.Count; i++) coins[i].gameObject.SetActive(i < n);
        for (int k = 0; k < n; k++)
        {
            float a = Random.Range(0f, MathF.Tau), r = Random.Range(0.35f, 1f) * burstRadius;
            _pos[k] = from;
            _vel[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 6f;
            _landed[k] = false;
            var img = coins[k];
            img.sprite = isBrick ? brickSprite : coinSprite;
            img.color = Color.White;
            Place(k);
        }
        // the burst: coins fly out and slow down
        for (float t = 0f; t < 0.5f; t += Time.unscaledDeltaTime)
        {
            float dt = Time.unscaledDeltaTime, slow = MathF.Exp(-6f * dt);
            for (int k = 0; k < n; k++) { _pos[k] += _vel[k] * dt; _vel[k] *= slow; Place(k); }
            yield return null;
        }
        for (int k = 0; k < n; k++) _start[k] = _pos[k];
        var goal = CanvasPoint(target);
        // the flight: each coin goes straight to the counter, fast enough to arrive in pTime
        while (isPlaying)
        {
            float dt = Time.unscaledDeltaTime;
            bool buzzed = false; // coins landing together in one frame buzz once, not as one long burst
            for (int k = 0; k < n; k++)
            {
                if (_landed[k]) continue;
                float step = Vector2.Distance(_start[k], goal) / MathF.Max(0.05f, pTime) * dt;
                bool close = Vector2.Distance(_pos[k], goal) <= 0.05f;
                var d = goal - _pos[k];
                float len = d.Length();
                _pos[k] = len <= step ? goal : _pos[k] + d / len * step;
                Place(k);
                if (!close) continue;
                _landed[k] = true;
                coins[k].color = new Color(1, 1, 1, 0);
                landedCount++;
                // whole shares per coin; the last coin carries the rest so the counter meets the balance
                int add = landedCount == n ? amount - credited : (int)share;
                credited += add;
                _held = Math.Max(0, _held - add);
                if (isBrick) UI?.AddBrick(add); else UI?.AddCashParticle(add);
                isShaking = !isShaking;
                if (isShaking && !buzzed) { Services.Haptics.ShopVibrate(); buzzed = true; }
                if (isDaily) eM?.CheckButtons();
            }
            timer += dt * 0.5f;
            if (timer > 0.5f || landedCount == n) isPlaying = false;
            yield return null;
        }
        Settle();
    }

    /// <summary>Ends a burst: hidden coins, timer back to 0, the counter on the stored balance.</summary>
    void Settle()
    {
        if (_run != null) { StopCoroutine(_run); _run = null; }
        isPlaying = false;
        timer = 0f;
        for (int i = 0; i < coins.Count; i++) coins[i].gameObject.SetActive(false);
        if (_heldBricks) eM?.SettleBricks(); else UI?.SettleCash();
        _held = 0;
    }

    protected override void OnDestroy() { if (isPlaying) Settle(); }

    void Place(int k)
    {
        var rt = coins[k].gameObject.GetComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = _pos[k];
    }

    /// <summary>
    /// Where a UI element's centre lies in canvas units from the canvas's bottom-left corner, for elements under
    /// stretched groups or anchored to a point (as every panel here is).
    /// </summary>
    public static Vector2 CanvasPoint(RectTransform rt)
    {
        if (rt == null) return Vector2.Zero;
        var (min, size) = RectOf(rt);
        return min + size * 0.5f;
    }

    static (Vector2 min, Vector2 size) RectOf(RectTransform rt)
    {
        var parentGo = rt.transform.parent?.gameObject;
        var parent = parentGo?.GetComponent<RectTransform>();
        Vector2 pMin, pSize;
        if (parent == null || parentGo.GetComponent<Canvas>() != null)
        {
            var canvas = parentGo?.GetComponent<Canvas>() ?? rt.gameObject.GetComponent<Canvas>();
            pMin = Vector2.Zero;
            pSize = canvas != null ? canvas.referenceResolution : new Vector2(1080, 1920);
            if (parent == null) return (pMin, pSize);
        }
        else (pMin, pSize) = RectOf(parent);
        var aMin = pMin + rt.anchorMin * pSize;
        var aMax = pMin + rt.anchorMax * pSize;
        var size = aMax - aMin + rt.sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition;
        return (pivotPoint - size * rt.pivot, size);
    }
}
