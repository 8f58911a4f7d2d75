using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The win screen's multiplier meter: a needle sweeps over segments of multipliers, the offered amount follows
/// it, and the pulsing video button stops it. After the video the level reward times the multiplier under the
/// needle is stored, flies in as coins and the next level loads 2 s later. The brick variant pays bricks.
/// </summary>
public sealed class moneymeter : GameBehaviour
{
    public const string MoneyVideo = "Mutiplier_Money", BrickVideo = "Mutiplier_Brick";

    // authored
    public List<float> multiplier = new();
    public bool isBrick;
    public Text multiplayRewardtext;
    /// <summary>The needle (turns about its pivot) and the video button's pulse.</summary>
    public Transform needle;
    public Animator Anim, ButtonAnim;
    public Button videoButton;
    /// <summary>The win panel's input: switched off once a claim is made so nothing else can be pressed.</summary>
    public CanvasGroup eventSystem;
    public EconomyManager eM;
    public shopmanager sM;
    public WinClaims claims;
    /// <summary>Needle swing either side of straight up, degrees; one sweep across takes <see cref="sweepSeconds"/>.</summary>
    public float maxAngle = 62f, sweepSeconds = 1.5f;
    /// <summary>The offer's label rides along the needle at this distance from the hub.</summary>
    public RectTransform offerBox;
    public System.Numerics.Vector2 hub;
    public float offerRadius = 130f;

    // runtime
    public float reward;
    public float multiVal = 1f;
    public float dummYReward;
    public bool claimed { get; private set; }
    public bool stopped { get; private set; }
    float _phase;
    int _segment = -1;
    bool _waiting;

    /// <summary>The whole amount a claim would grant at <see cref="multiVal"/> (bricks are whole before multiplying).</summary>
    public int Offer => (int)((isBrick ? MathF.Floor(reward) : reward) * multiVal);

    protected override void Start()
    {
        int r = eM != null ? eM.CurrentReward : 0;
        reward = isBrick ? r / 5f : r;
        Time.timeScale = 1f;
        if (multiplier.Count == 0) multiplier.AddRange(MeterTable.ForWorld(World).multiplier);
        SetReward(0);
    }

    protected override void Update()
    {
        if (eM != null)
        {
            float r = isBrick ? eM.CurrentReward / 5f : eM.CurrentReward;
            if (r != reward) { reward = r; _segment = -1; }
        }
        // a video for a multiple of nothing is no offer: the dial and its button show only while there is a reward
        ShowDial(HasReward);
        if (claims != null && claims.claimed && !claimed && videoButton != null && videoButton.interactable) videoButton.interactable = false;
        if (stopped || multiplier.Count == 0) { if (_segment < 0) SetReward(Math.Max(0, Segment(0f))); return; }
        // ping-pong across the dial
        _phase += Time.unscaledDeltaTime / MathF.Max(0.1f, sweepSeconds);
        float u = _phase % 2f;
        float t = u <= 1f ? u : 2f - u;
        float angle = (t * 2f - 1f) * maxAngle;
        if (needle != null) needle.localRotation = Quat.Euler(0, 0, -angle);
        if (offerBox != null)
        {
            float rad = angle * MathF.PI / 180f;
            offerBox.anchoredPosition = hub + new System.Numerics.Vector2(MathF.Sin(rad), MathF.Cos(rad)) * offerRadius;
        }
        int seg = Segment(angle);
        if (seg != _segment) SetReward(seg);
    }

    /// <summary>Whether there is a whole coin (or brick) to multiply.</summary>
    public bool HasReward => (isBrick ? MathF.Floor(reward) : reward) >= 1f;

    bool _dialShown = true;

    void ShowDial(bool on)
    {
        if (on == _dialShown) return;
        _dialShown = on;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
    }

    /// <summary>The segment under a needle angle (segments left to right across the dial).</summary>
    public int Segment(float angle)
    {
        int n = multiplier.Count;
        float t = (angle + maxAngle) / (2f * maxAngle);
        return Math.Clamp((int)(t * n), 0, n - 1);
    }

    static readonly NumberTexts OfferTexts = new("+");

    /// <summary>The needle is over segment <paramref name="Val"/>: offer its multiple of the reward.</summary>
    public void SetReward(int Val)
    {
        if (multiplier.Count == 0) return;
        _segment = Math.Clamp(Val, 0, multiplier.Count - 1);
        multiVal = multiplier[_segment];
        dummYReward = Offer;
        if (multiplayRewardtext != null) multiplayRewardtext.text = OfferTexts.Of((int)dummYReward);
    }

    /// <summary>The video button: the needle stops, and a watched video pays the multiplied reward.</summary>
    public void RVExtraMoney()
    {
        if (claimed || _waiting || eM == null || !HasReward) return;
        // CONTINUE was pressed: the level is already on its way out, and a video started now would pay into nothing
        if (claims != null && claims.claimed) return;
        stopped = true;
        if (Anim != null) { Anim.speed = 0f; Anim.enabled = false; }
        var ads = Services.Ads;
        _waiting = true;
        claims?.SetLocked(true);
        bool shown = ads.OnRewardButtonClicked(isBrick ? BrickVideo : MoneyVideo, ok =>
        {
            if (!this.Alive()) return;
            _waiting = false;
            if (!ok) { claims?.SetLocked(false); return; } // the needle stays where it stopped; nothing is paid
            Claim();
        });
        if (!shown && _waiting) { _waiting = false; claims?.SetLocked(false); }
    }

    void Claim()
    {
        claimed = true;
        if (ButtonAnim != null) ButtonAnim.enabled = false;
        if (videoButton != null) videoButton.interactable = false;
        if (sM?.shopPS != null) sM.shopPS.coinsCount = 30;
        float amount = isBrick ? eM.AddBrickReward(multiVal) : eM.AddReward(multiVal);
        Log("RewardValue Is " + amount);
        if (claims != null) claims.MarkClaimed();
        var centre = new Vector2(540, 960);
        if (isBrick) sM?.PlayBrickPart(centre.X, centre.Y, amount);
        else sM?.PlayCashPart(centre.X, centre.Y, amount, false);
        if (eventSystem != null) eventSystem.interactable = false;
        Services.Audio.Play("cash");
    }
}
